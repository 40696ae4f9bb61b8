namespace Lumbrel.Match3.Managers;

/// <summary>One planned fall: the square a container leaves and the square it reaches.</summary>
public sealed class GravityPath
{
    public SquarePosition from;
    public SquarePosition to;

    public GravityPath(SquarePosition from, SquarePosition to)
    {
        this.from = from;
        this.to = to;
    }

    public override string ToString() => from + "->" + to;
}
