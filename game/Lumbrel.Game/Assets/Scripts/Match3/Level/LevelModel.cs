using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.Level;

/// <summary>The running form of a level, built by <see cref="LevelModelFactory"/>; squares are keyed by position hash.</summary>
public sealed class LevelModel
{
    public int id;
    public LevelType type;

    /// <summary>The level number within its kind, from the catalogue entry; 0 for a board made in code.</summary>
    public int levelNo;
    public LevelDifficultyType difficultyType;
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

    /// <summary>The tutorials show while the player's level is below this; no bound when the record sets none.</summary>
    public int tutorialMaxLevel = int.MaxValue;
    public readonly List<TutorialModel> tutorials = new();
    public readonly List<BoosterType> disabledBoosterTypes = new();
    public int activateBoostersAt;
}
