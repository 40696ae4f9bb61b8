using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.Level;

/// <summary>The running form of a level, built by <see cref="LevelModelFactory"/>; squares are keyed by position hash.</summary>
public sealed class LevelModel
{
    public int id;
    public LevelType type;
    public int width;
    public int height;
    public int backgroundId;
    public readonly Dictionary<int, SquareModel> squares = new();
    public readonly List<BoardAreaModel> boardAreas = new();
    public DropSetModel dropSetModel = new();
    public readonly List<PortalModel> portals = new();
    public readonly List<GnomeModel> gnomes = new();
    public readonly List<WallModel> walls = new();
    public readonly List<Block.BlockModel> blocks = new();
}
