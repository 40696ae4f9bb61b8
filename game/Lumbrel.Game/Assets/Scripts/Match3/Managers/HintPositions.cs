namespace Lumbrel.Match3.Managers;

/// <summary>A swap hint: the drop on the primary square moves into the target square and matches the secondary squares.</summary>
public sealed class HintPositions
{
    public SquarePosition targetPosition = SquarePosition.Self;
    public SquarePosition primaryPosition = SquarePosition.Self;
    public readonly List<SquarePosition> secondaryPositions = new();
}
