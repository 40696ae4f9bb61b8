using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Managers;

/// <summary>One match shape: its cells as offsets in a fixed order, its priority and the power-up it creates.</summary>
public class MatchTemplate
{
    public int priority;
    public DropType powerUp = DropType.None;
    public readonly List<SquarePosition> positions = new();

    public MatchTemplate Priority(int value)
    {
        priority = value;
        return this;
    }

    public MatchTemplate PowerUp(DropType value)
    {
        powerUp = value;
        return this;
    }

    /// <summary>Appends a cell; offsets are plain coordinates, not positions of the board grid.</summary>
    public MatchTemplate Add(SquarePosition offset)
    {
        positions.Add(offset);
        return this;
    }

    public MatchTemplate Add(int col, int row) => Add(new SquarePosition(col, row));

    public DropType GetPowerUpType() => powerUp;

    public override string ToString() => $"{powerUp} {priority} x{positions.Count}";
}
