namespace Lumbrel.Match3.PowerUp.PowerUpConsumers;

/// <summary>One row or column as a plane carrying a firework sees it: its total score and its best squares.</summary>
public sealed class LaneScore
{
    public long score;
    public long maxSquareScore;
    public readonly List<SquarePosition> squarePositions = new();
}
