namespace Lumbrel.Match3.Contracts;

/// <summary>One thing the board did that features count, at a square (column, row) of the board.</summary>
/// <param name="PowerUp">The power-up made, for <see cref="BoardMergeKind.PowerUpCreated"/>.</param>
/// <param name="BerryActive">The drop carried a drop-event berry.</param>
/// <param name="SpecialPurpleActive">The drop was a design event's special purple.</param>
/// <param name="UnderObstacle">The square still holds an obstacle.</param>
/// <param name="IsCombo">Two power-ups were fired together, for <see cref="BoardMergeKind.PowerUpUsed"/>.</param>
public readonly record struct BoardMerge(
    BoardMergeKind Kind,
    int Column,
    int Row,
    DropType PowerUp = DropType.None,
    bool BerryActive = false,
    bool SpecialPurpleActive = false,
    bool UnderObstacle = false,
    bool IsCombo = false);
