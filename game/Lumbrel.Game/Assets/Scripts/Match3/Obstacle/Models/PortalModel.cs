namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>A gravity portal: containers leave at the entry square and come back above the exit square.</summary>
public sealed class PortalModel
{
    public SquarePosition inPosition = SquarePosition.Self;
    public SquarePosition outPosition = SquarePosition.Self;
}
