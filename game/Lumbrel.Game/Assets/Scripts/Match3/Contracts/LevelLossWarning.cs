namespace Lumbrel.Match3.Contracts;

/// <summary>
/// One row of the warning before a loss: its kind, the translation key of its line (with an "Amount" placeholder
/// where it has one), the amount lost (0: none to name) and, where the feature has one, the maker of the row's
/// picture, which builds it under the given parent.
/// </summary>
public sealed record LevelLossWarning(LevelLossKind Kind, string RowKey, int Amount = 0, Func<Transform, GameObject>? Icon = null);
