using Lumbrel.Economy.Energy;
using Lumbrel.Engine.Injection;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Configuration;

namespace Lumbrel.Events.Design;

/// <summary>
/// The design event's level side: the chance that a new purple piece is special, the special purples counted per
/// board area and in the level under their limits, and the design score earned in the level, multiplied while a
/// bought multiplier period ran at the level's start.
/// </summary>
public class DesignEventMatch3Helper
{
    public const string SpecialPurpleCountKey = "DesignEvent.SpecialPurpleCount";
    public const string AverageDropSpawnKey = "DropEvent.AverageDropSpawn";
    public const string SpecialPurpleLimitKey = "DesignEvent.SpecialPurpleLimit";
    public const string PurpleBoardLimitKey = "DesignEvent.PurpleBoardLimit";
    public const int DefaultSpecialPurpleCount = 10;
    public const int DefaultAverageDropSpawn = 5;
    public const int DefaultSpecialPurpleLimit = 12;
    public const int DefaultPurpleBoardLimit = 3;

    [Inject] private ConfigurationManager? configurationManager = null;
    [InjectOptional("absent in the board tests' project")] private DesignEventManager? designEventManager = null;
    [Inject] private UnlimitedTypeManager? unlimitedTypeManager = null;
    [InjectOptional("a helper made by hand reads no board")] private IActiveBoard? activeBoard = null;

    private readonly AreaSpawnCounter counter;
    private int earned;

    public DesignEventMatch3Helper() => counter = new AreaSpawnCounter(() => activeBoard?.ActiveAreaIndex ?? 0);

    /// <summary>The design event was active at the level's start.</summary>
    public bool IsDesignEventActive;

    /// <summary>A score multiplier period ran at the level's start.</summary>
    public bool IsDesignEventScoreMultiplierActive;

    /// <summary>The current event was completed with nothing left to replay at the level's start.</summary>
    public bool IsAllEventsCompleted;

    /// <summary>The chance (0 to 1) that a new purple piece is special.</summary>
    public float specialPurpleChance;

    /// <summary>Special purples the level may create in total.</summary>
    public int levelSpecialPurpleLimit = DefaultSpecialPurpleLimit;

    /// <summary>Special purples one board area may hold.</summary>
    public int areaSpecialPurpleLimit = DefaultPurpleBoardLimit;

    /// <summary>Sets the level's special purple chance from its squares, drop set and move limit; nothing without a running event.</summary>
    public void InitDesignEvent(ILevelDropLayout levelData)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        IsDesignEventActive = designEventManager?.IsDesignEventActive() == true;
        if (!IsDesignEventActive || designEventManager == null)
            return;
        if (designEventManager.HasStatus(DesignEventStatus.Completed))
        {
            IsAllEventsCompleted = designEventManager.CurrentOldUnlockEvent == null;
            if (IsAllEventsCompleted)
                return;
        }
        else
        {
            IsAllEventsCompleted = false;
        }
        var weights = levelData.DropWeights;
        if (weights.Count < 4 || weights[3] == 0f)
        {
            specialPurpleChance = 0f;
            return;
        }
        IsDesignEventScoreMultiplierActive = unlimitedTypeManager?.IsActive(UnlimitedType.DesignEventScoreMultiplier) == true;
        var wanted = Config(SpecialPurpleCountKey, DefaultSpecialPurpleCount);
        var spawn = Config(AverageDropSpawnKey, DefaultAverageDropSpawn);
        levelSpecialPurpleLimit = Config(SpecialPurpleLimitKey, DefaultSpecialPurpleLimit);
        areaSpecialPurpleLimit = Config(PurpleBoardLimitKey, DefaultPurpleBoardLimit);
        var purple = levelData.CountFirstDrops(DropType.Color4);
        var random = levelData.CountFirstDrops(DropType.RandomColor);
        var total = 0f;
        for (var i = 0; i < weights.Count; i++)
            total += weights[i];
        var share = weights[3] / total;
        var moves = activeBoard?.InitialMoves ?? levelData.MoveLimit;
        // The first term multiplies the two counts, as the drop event's berry chance does.
        specialPurpleChance = wanted / (share * (purple * random) + share * (moves * spawn));
    }

    /// <summary>The special purple chance on a board area (-1 for the active one); 0 once the level's or the area's limit is reached.</summary>
    public virtual float GetSpecialPurpleProbability(int boardAreaIndex) =>
        counter.Probability(boardAreaIndex, specialPurpleChance, levelSpecialPurpleLimit, areaSpecialPurpleLimit);

    /// <summary>One more special purple created on the board area (-1 for the active one) and in the level.</summary>
    public virtual void RegisterSpecialPurpleCreation(int boardAreaIndex) => counter.Register(boardAreaIndex);

    /// <summary>Takes created special purples back on the active board area and in the level.</summary>
    public virtual void DecreaseCreated(int count) => DecreaseCreated(-1, count);

    /// <summary>Takes created special purples back on a board area and in the level.</summary>
    public virtual void DecreaseCreated(int boardAreaIndex, int count) => counter.Decrease(boardAreaIndex, count);

    /// <summary>The special purples counted on the active board area.</summary>
    public virtual int GetCreatedSpecialPurpleDrop() => counter.CreatedOnArea(-1);

    /// <summary>Special purples created in the level so far.</summary>
    public int GetCreatedInLevel() => counter.CreatedInLevel;

    /// <summary>A special purple matched: it leaves the active area's count and earns its amount, multiplied while the offer's period ran.</summary>
    public void RegisterMerge(int amount)
    {
        counter.LeaveArea(-1);
        earned += IsDesignEventScoreMultiplierActive ? amount * (designEventManager?.GetOfferMultiplier() ?? 1) : amount;
    }

    /// <summary>Design score earned in the level.</summary>
    public int GetEarnedAmount() => earned;

    /// <summary>Forgets the level: earned, created, the chance and the area counts; the limits stay.</summary>
    public void Reset()
    {
        earned = 0;
        specialPurpleChance = 0f;
        counter.Reset();
    }

    private int Config(string key, int defaultValue) => configurationManager?.GetIntConfiguration(key, defaultValue) ?? defaultValue;
}
