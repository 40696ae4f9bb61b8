namespace Lumbrel.Match3Editor.Prediction;

/// <summary>A level the prediction row has no place for: no drop set, an unknown goal or obstacle kind.</summary>
public sealed class LevelEncodingException(string message) : Exception(message);
