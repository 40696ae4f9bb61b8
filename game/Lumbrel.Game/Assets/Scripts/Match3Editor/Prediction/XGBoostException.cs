namespace Lumbrel.Match3Editor.Prediction;

/// <summary>A failed call of the XGBoost library, with the library's own last error text.</summary>
public sealed class XGBoostException(string message) : Exception(message);
