namespace Lumbrel.Match3.Contracts;

/// <summary>
/// One row of the warning before a loss: its kind, the translation key of its line (with an "Amount" placeholder
/// where it has one) and the amount lost (0: none to name).
/// </summary>
public sealed record LevelLossWarning(LevelLossKind Kind, string RowKey, int Amount = 0);
