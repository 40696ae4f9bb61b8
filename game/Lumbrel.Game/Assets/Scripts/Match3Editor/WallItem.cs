using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3Editor;

/// <summary>The wall layer's item: one wall (a straw or a bamboo) on each of its four edges, left 0, right 1, up 2, down 3.</summary>
public sealed class WallItem : Item
{
    public const int EdgeCount = 4;

    private readonly ObstacleType[] edges = new ObstacleType[EdgeCount];

    public WallItem()
        : base(Layer.Wall)
    {
    }

    /// <summary>The wall on an edge; None for an edge without one.</summary>
    public ObstacleType GetEdge(int edge) => edges[edge];

    /// <summary>Puts a wall of the given family on the edge (any straw or bamboo, turned to that edge), or none.</summary>
    public void SetEdge(int edge, ObstacleType wall) =>
        edges[edge] = wall == ObstacleType.None ? ObstacleType.None : ObstacleCountService.ToBaseValue(wall) + edge;

    /// <summary>
    /// Applies a wall tool or the wall rubber at an edge (left 0, right 1, up 2, down 3): a wall goes on that edge,
    /// turned to it; the rubber empties it, and with no edge (-1) empties all four. A wall with no edge changes nothing.
    /// </summary>
    public void ApplyTool(EditorTool tool, int edgeIndex)
    {
        if (tool.Kind == ToolKind.Rubber && edgeIndex < 0)
        {
            Array.Clear(edges);
            return;
        }
        if (edgeIndex is < 0 or >= EdgeCount)
            return;
        SetEdge(edgeIndex, tool.Kind == ToolKind.Obstacle && tool.IsWall ? (ObstacleType)tool.Value : ObstacleType.None);
    }

    /// <summary>The edge a wall kind stands on: left 0, right 1, up 2, down 3.</summary>
    public static int EdgeOf(ObstacleType wall) => wall - ObstacleCountService.ToBaseValue(wall);

    /// <summary>The walls in edge order, left first.</summary>
    public IEnumerable<ObstacleType> Walls => edges.Where(static e => e != ObstacleType.None);

    public override bool IsEmpty => base.IsEmpty && edges.All(static e => e == ObstacleType.None);

    public override void Empty()
    {
        base.Empty();
        Array.Clear(edges);
    }

    public override string Label => string.Empty;

    public override Item Copy()
    {
        var copy = new WallItem();
        CopyInto(copy);
        edges.CopyTo(copy.edges, 0);
        return copy;
    }
}
