namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>A gnome under ice: its base square, its type and the squares it covers, base first.</summary>
public sealed class GnomeModel
{
    public readonly int guid;
    public SquarePosition? basePosition;
    public GnomeType type;
    public readonly List<SquarePosition> templatePositions = new();

    public GnomeModel() => guid = IdGenerator.GetNewId();

    /// <summary>A light record of the level model: only where and what.</summary>
    public GnomeModel(SquarePosition basePosition, GnomeType type)
    {
        this.basePosition = basePosition;
        this.type = type;
    }

    public override string ToString() => type + " " + basePosition;
}
