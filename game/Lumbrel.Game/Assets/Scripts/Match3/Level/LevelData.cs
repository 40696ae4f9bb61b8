namespace Lumbrel.Match3.Level;

/// <summary>A level as stored: its size, squares, blocks, board areas and drop set.</summary>
public sealed class LevelData
{
    public int id;
    public int width;
    public int height;
    public int backgroundId;
    public LevelType type;
    public List<SquareData> squares = new();
    public List<BlockData> blocks = new();
    public List<BoardAreaData> boardAreas = new();
    public DropSet dropSet = new();
    public List<GnomeData> gnomes = new();
}
