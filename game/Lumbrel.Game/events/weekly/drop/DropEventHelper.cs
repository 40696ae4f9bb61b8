using Lumbrel.Engine.Injection;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Configuration;

namespace Lumbrel.Events.Weekly.Drop;

/// <summary>
/// The drop event's level side: berries collected in the running level, berries created over the level and present
/// per board area, and the chance that a new blue drop carries a berry. Without a running event the chance is 0.
/// </summary>
public class DropEventHelper
{
    public const string AVERAGE_BERRY_COUNT = "DropEvent.AverageBerryCount";
    public const string AVERAGE_DROP_SPAWN = "DropEvent.AverageDropSpawn";
    public const string BERRY_LIMIT = "DropEvent.BerryLimit";
    public const string BERRY_BOARD_LIMIT = "DropEvent.BerryBoardLimit";
    public const int DefaultAverageBerryCount = 10;
    public const int DefaultAverageDropSpawn = 5;
    public const int DefaultBerryLimit = 12;
    public const int DefaultBoardLimit = 3;

    [Inject] private ConfigurationManager? _configurationManager = null;
    [Inject] private WeeklyEventManager? _weeklyEventManager = null;
    [InjectOptional("a helper made by hand reads no board")] private IActiveBoard? _activeBoard = null;

    private int _earned;
    private int _created;
    private float _berryProbability;
    private int _berryLimit = DefaultBerryLimit;
    private readonly Dictionary<int, int> _boardLimits = new();
    private int _boardLimit = DefaultBoardLimit;

    /// <summary>The chance (0 to 1) that a new blue drop is a berry while the limits allow.</summary>
    public float BerryProbability
    {
        get => _berryProbability;
        set => _berryProbability = value;
    }

    /// <summary>Most berries created in one level.</summary>
    public int BerryLimit => _berryLimit;

    /// <summary>Most berries present on one board area.</summary>
    public int BoardLimit => _boardLimit;

    /// <summary>
    /// Sets the berry chance of a level from its layout, drop set and initial move limit; nothing while the event is
    /// off. Called after the level model is built and before its pieces are created.
    /// </summary>
    public void InitDropEvent(ILevelDropLayout levelData)
    {
        if (_weeklyEventManager?.IsEventActive(WeeklyEventType.DropEvent) != true)
            return;
        var weights = levelData.DropWeights;
        if (weights.Count == 0 || weights[0] == 0f)
        {
            _berryProbability = 0f;
            return;
        }
        var average = Config(AVERAGE_BERRY_COUNT, DefaultAverageBerryCount);
        var spawn = Config(AVERAGE_DROP_SPAWN, DefaultAverageDropSpawn);
        _berryLimit = Config(BERRY_LIMIT, DefaultBerryLimit);
        _boardLimit = Config(BERRY_BOARD_LIMIT, DefaultBoardLimit);
        var random = levelData.CountFirstDrops(DropType.RandomColor);
        var blue = levelData.CountFirstDrops(DropType.Color1);
        var total = 0f;
        for (var i = 0; i < weights.Count; i++)
            total += weights[i];
        var share = weights[0] / total;
        _berryProbability = average / (share * (blue * random) + share * (spawn * (_activeBoard?.InitialMoves ?? levelData.MoveLimit)));
    }

    /// <summary>A berry collected: it leaves its board area's count and adds to the level's earned amount.</summary>
    public void RegisterMerge(int amount)
    {
        var area = ActiveArea;
        if (_boardLimits.TryGetValue(area, out var present))
            _boardLimits[area] = present - 1;
        _earned += amount;
    }

    /// <summary>Berries collected in the running level.</summary>
    public int GetEarnedAmount() => _earned;

    /// <summary>The berries present on the active board area.</summary>
    public virtual int GetCreatedBerry() => _boardLimits.GetValueOrDefault(ActiveArea);

    /// <summary>Berries created in the level so far.</summary>
    public int GetCreatedInLevel() => _created;

    /// <summary>One more berry created on the board area (-1 for the active one) and in the level.</summary>
    public virtual void RegisterBerryCreation(int boardIndex)
    {
        var area = AreaOf(boardIndex);
        _boardLimits[area] = _boardLimits.GetValueOrDefault(area) + 1;
        _created++;
    }

    /// <summary>Takes created berries back on the active board area and in the level.</summary>
    public virtual void DecreaseCreated(int count) => DecreaseCreated(-1, count);

    /// <summary>Takes created berries back on a board area and in the level; neither count goes below 0.</summary>
    public virtual void DecreaseCreated(int boardIndex, int count)
    {
        var area = AreaOf(boardIndex);
        _boardLimits[area] = Math.Max(0, _boardLimits.GetValueOrDefault(area) - count);
        _created = Math.Max(0, _created - count);
    }

    /// <summary>The berry chance on a board area (-1 for the active one); 0 once the level's or the area's limit is reached.</summary>
    public virtual float GetBerryProbability(int boardIndex)
    {
        if (_created >= _berryLimit)
            return 0f;
        if (_boardLimits.TryGetValue(AreaOf(boardIndex), out var present) && present >= _boardLimit)
            return 0f;
        return _berryProbability;
    }

    /// <summary>Forgets the previous level's berries and chance; the limits stay.</summary>
    public void Reset()
    {
        _earned = 0;
        _created = 0;
        _berryProbability = 0f;
        _boardLimits.Clear();
    }

    private int Config(string key, int defaultValue) =>
        _configurationManager?.GetIntConfiguration(key, defaultValue) ?? defaultValue;

    private int ActiveArea => _activeBoard?.ActiveAreaIndex ?? 0;

    private int AreaOf(int boardIndex) => boardIndex >= 0 ? boardIndex : ActiveArea;
}
