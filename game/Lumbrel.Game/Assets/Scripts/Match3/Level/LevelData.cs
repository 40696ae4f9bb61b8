using System.Text.Json.Serialization;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Level;

/// <summary>
/// A level's board as stored in its content bundle: size, drop set, squares, elements, goals, limits, tutorials,
/// board areas and disallowed boosters. The field names and their order are the stored format.
/// </summary>
public sealed class LevelData : ILevelDropLayout
{
    public int width;
    public int height;
    public DropSet dropSet = new();
    public int randomSeed = -1;
    public int moveLimit;
    public int activateBoostersAt;
    public LimitData? limitData;
    public int backgroundId;
    public List<TargetData> targets = new();
    public List<SquareData> squares = new();
    public List<GnomeData> gnomes = new();
    public List<BlockData> blocks = new();
    public List<PortalData> portals = new();
    public List<PinboardData> tableCloths = new();
    public List<ConfettiData> confetties = new();
    public List<JellyPotData> jellyPots = new();
    public List<IceBucketData> iceBuckets = new();
    public List<CakeBlockData> cakes = new();
    public List<ConveyorPortalData> conveyorPortals = new();
    public List<TutorialData> tutorials = new();
    public int tutorialMaxLevel;
    public List<BoardAreaData> boardAreas = new();
    public List<BoosterType> disabledBoosterTypes = new();

    /// <summary>The catalogue id of the level, taken from its entry when it is loaded; not stored in the record.</summary>
    [JsonIgnore]
    public int id = -1;

    /// <summary>The level's kind, taken from its entry when it is loaded; not stored in the record.</summary>
    [JsonIgnore]
    public LevelType type;

    /// <summary>The goal of a kind, or none.</summary>
    public TargetData? GetTarget(TargetType targetType) => targets.Find(t => t.type == targetType);

    IReadOnlyList<float> ILevelDropLayout.DropWeights => dropSet.dropProbabilities;

    int ILevelDropLayout.MoveLimit => moveLimit;

    int ILevelDropLayout.CountFirstDrops(DropType dropType)
    {
        var count = 0;
        foreach (var square in squares)
        {
            if ((square.drop?.dropType ?? DropType.None) == dropType)
                count++;
        }
        return count;
    }
}
