namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>A numbered place on the board's edge where a conveyor loop leaves, paired with the other portal of its number.</summary>
public sealed class ConveyorPortalModel
{
    public int index;
    public SquarePosition position;
    public ConveyorPortalModel? linkedConveyorPortal;

    public ConveyorPortalModel(int index, SquarePosition position)
    {
        this.index = index;
        this.position = position;
    }

    public override string ToString() => "[" + index + "," + position + "]";
}
