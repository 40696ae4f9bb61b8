namespace Lumbrel.Match3.Managers;

/// <summary>One planned fall: the square a container leaves and the square it reaches.</summary>
public sealed class GravityPath
{
#pragma warning disable IDE1006 // Field names shared with the container's fall motion.
    public SquarePosition from;
    public SquarePosition to;
#pragma warning restore IDE1006

    public GravityPath(SquarePosition from, SquarePosition to)
    {
        this.from = from;
        this.to = to;
    }

    public override string ToString() => from + "->" + to;
}
