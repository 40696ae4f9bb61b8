using System.Collections;
using Lumbrel.Devtools;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Randomness;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Extensions;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;
using Lumbrel.Telemetry;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// The level session's manager: the level catalogue and where each level's record lies, the player's main level
/// number, the choice of the level to load (with random replays past the last main level), and the running level,
/// whose board managers it initialises in a fixed order before it and clears after it.
/// </summary>
public class LevelManager : Manager
{
    /// <summary>Random mode keeps this many recent numbers, so a won number is not picked again soon.</summary>
    public const int RandomLevelHistory = 5;

#pragma warning disable IDE1006 // Names the level session and its callers use.
    [InjectOptional] private DataManager? dataManager = null;
    [InjectOptional] private ConfigurationManager? configurationManager = null;
    [InjectOptional] private UserManager? userManager = null;
    [InjectOptional] private TestGroupManager? testGroupManager = null;
    [InjectOptional] private Match3TestManager? match3TestManager = null;
    [InjectOptional] private Match3ResultTracker? match3ResultTracker = null;

    /// <summary>The kind of the next level to load; set before the puzzle scene starts.</summary>
    public LevelType levelTypeToLoad = LevelType.Master;

    /// <summary>A level handed over by the level editor for a play-test; its presence means editor mode.</summary>
    public LevelData? editorLevelData;

    /// <summary>The random-mode level numbers, oldest first; the last is the one to play.</summary>
    public readonly List<int> randomLevelNumbers = new();

    public LevelModel? currentLevel;
#pragma warning restore IDE1006

    private LevelInfoCollection? loadedCatalogue;

    public static LevelManager? Instance { get; private set; }

    /// <summary>The indexed catalogue with its overrides.</summary>
    public LevelCatalogue Catalogue { get; } = new();

    // Catalogue ---------------------------------------------------------------------------------------------------

    public LevelInfo? GetLevelInfo(int levelNo, LevelType type) => Catalogue.GetLevelInfo(levelNo, type, GetTestGroup());

    public LevelDifficultyType GetLevelDifficulty(int levelNo, LevelType type) => Catalogue.GetLevelDifficulty(levelNo, type, GetTestGroup());

    public List<LevelInfo> GetLevelInfos(LevelType type) => Catalogue.GetLevelInfos(type);

    public int GetDebugLevelCount(LevelType type) => Catalogue.GetDebugLevelCount(type);

    public int GetLevelCount(LevelType type) => Catalogue.GetLevelCount(type);

    public int GetMaxLevel() => Catalogue.Collection.maxLevel;

    public int GetMaxTipLevel() => Catalogue.Collection.maxTipLevel;

    public int GetLevelCollectionVersion() => Catalogue.Collection.versionCode;

    public long GetLevelCollectionUpdateTime() => Catalogue.Collection.updateTime;

    public LevelInfo? GetOverrideLevelInfo(int levelId) => Catalogue.GetOverrideLevelInfo(levelId);

    /// <summary>The player's test group, read afresh at every lookup.</summary>
    public TestGroup GetTestGroup() => testGroupManager?.GetTestGroup() ?? TestGroup.None;

    /// <summary>
    /// Loads an entry's record from its bundle and checks it; the callback gets none, with an error log, when the
    /// bundle or the asset cannot be had or the record is not playable.
    /// </summary>
    public void LoadLevelData(LevelInfo info, Action<LevelData?> callback)
    {
        var bundle = LevelCatalogue.GetBundleName(info);
        var asset = LevelCatalogue.GetAssetName(info);
        LoadAsset<LevelData>(bundle, asset, data =>
        {
            var problem = data == null ? $"The level {asset} is not in the bundle {bundle}." : LevelDataValidator.Validate(data);
            if (problem != null)
            {
                LogManager.sendLogErrorEvent(problem, className: nameof(LevelManager), methodName: nameof(LoadLevelData));
                callback(null);
                return;
            }
            data!.id = info.id;
            data.type = info.type;
            callback(data);
        });
    }

    // Level number and level choice -------------------------------------------------------------------------------

    /// <summary>The main level number of the "Common" record; 1 for a player without one.</summary>
    public int GetLevel() => Math.Max(1, GetRecord<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)?.Level ?? 1);

    /// <summary>Sets the main level number, creating the "Common" record when the player has none.</summary>
    public void SetLevel(int level)
    {
        if (dataManager != null && dataManager.IsReady())
        {
            // A new player may have no record yet: it is made here, or the level reached would be lost.
            var common = dataManager.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) ?? new VantryCommonData();
            common.Level = level;
            dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
        }
        else
        {
            LogManager.sendLogErrorEvent("The level number cannot be saved before the player data is ready.", className: nameof(LevelManager));
        }
        StabilityService.SetKeyValue("Level", level);
    }

    /// <summary>Past the last main level the game replays random main levels; never during a match-3 test run.</summary>
    public bool IsRandomMode() => match3TestManager?.isTestActive != true && GetLevel() > GetLevelCount(LevelType.Master);

    public bool IsEditorMode() => editorLevelData != null;

    /// <summary>The number of the level the puzzle scene loads next.</summary>
    public int GetLevelToLoad()
    {
        switch (levelTypeToLoad)
        {
            case LevelType.Fish:
                // The fishing event serves its own level numbers; until it does, its first level.
                return 1;
            case LevelType.Tip:
                return Math.Max(1, GetRecord<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)?.TipLevel ?? 1);
        }
        return IsRandomMode() ? GetRandomLevelNo() : GetLevel();
    }

    /// <summary>The random-mode level to play: the last chosen, or a new one when none is chosen.</summary>
    public int GetRandomLevelNo()
    {
        if (randomLevelNumbers.Count == 0)
        {
            var (low, high) = GetRandomRange();
            randomLevelNumbers.Add(RandomRange.Int(low, high + 1));
            SaveRandomLevels();
        }
        return randomLevelNumbers[^1];
    }

    /// <summary>After a won main level in random mode, picks the next number among those not played lately.</summary>
    public void OnLevelSuccess()
    {
        var wonType = currentLevel?.type ?? levelTypeToLoad;
        if (!IsRandomMode() || wonType != LevelType.Master)
            return;
        if (randomLevelNumbers.Count >= RandomLevelHistory)
            randomLevelNumbers.RemoveAt(0);
        var (low, high) = GetRandomRange();
        var candidates = new List<int>();
        for (var n = low; n <= high; n++)
        {
            if (!randomLevelNumbers.Contains(n))
                candidates.Add(n);
        }
        // A catalogue too small for the history: any number of the range, the one just won last.
        if (candidates.Count == 0)
        {
            for (var n = low; n <= high; n++)
                candidates.Add(n);
            if (candidates.Count > 1 && randomLevelNumbers.Count > 0)
                candidates.Remove(randomLevelNumbers[^1]);
        }
        candidates.Shuffle();
        randomLevelNumbers.Add(candidates[0]);
        SaveRandomLevels();
    }

    /// <summary>The range random mode picks from; the whole main range when the configured bounds leave nothing.</summary>
    private (int Low, int High) GetRandomRange()
    {
        var count = GetLevelCount(LevelType.Master);
        var low = configurationManager?.GetIntConfiguration("RandomMinLevel", 50) ?? 50;
        var high = count - (configurationManager?.GetIntConfiguration("RandomMaxLevel", 50) ?? 50);
        if (low < 1 || high < low)
            (low, high) = (1, Math.Max(1, count));
        return (low, high);
    }

    /// <summary>A player record, or none while the player data is not ready.</summary>
    private T? GetRecord<T>(string keyword) where T : SerializableData =>
        dataManager != null && dataManager.IsReady() ? dataManager.GetData<T>(keyword) : null;

    private void SaveRandomLevels()
    {
        if (dataManager == null || !dataManager.IsReady())
            return;
        // A new player has no record yet: it is made here, or the list would be lost at the next start.
        var record = dataManager.GetData<VantryRandomLevelsData>(VantryDataConstants.VANTRYDATA_KEYWORD_RANDOMLEVELS) ?? new VantryRandomLevelsData();
        record.RandomLevelNumbers = new List<int>(randomLevelNumbers);
        dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_RANDOMLEVELS, record);
    }

    protected override void LoadData()
    {
        var record = GetRecord<VantryRandomLevelsData>(VantryDataConstants.VANTRYDATA_KEYWORD_RANDOMLEVELS);
        if (record == null)
            return;
        randomLevelNumbers.Clear();
        randomLevelNumbers.AddRange(record.RandomLevelNumbers);
    }

    // Start -------------------------------------------------------------------------------------------------------

    /// <summary>A board made without the content services (a test board, the demo) reads no catalogue.</summary>
    protected override bool IsUseAssetLoader => AssetLoader != null;

    protected override List<IService?>? GetDependencies()
    {
        if (dataManager == null && configurationManager == null)
            return null;
        var list = new List<IService?>();
        if (dataManager != null)
            list.Add(dataManager);
        if (configurationManager != null)
            list.Add(configurationManager);
        return list;
    }

    protected override IEnumerator PreloadAssets()
    {
        LoadAsset<LevelInfoCollection>(LevelInfoCollection.BundleName, LevelInfoCollection.AssetName, collection => loadedCatalogue = collection);
        yield return WaitForAssets();
        if (loadedCatalogue == null)
            LogManager.sendLogErrorEvent("The level catalogue could not be loaded; no level can be played.", LogPriority.HIGH, nameof(LevelManager), nameof(PreloadAssets));
    }

    protected override IEnumerator InitializeManager()
    {
        Catalogue.Load(loadedCatalogue,
            userManager?.getSettings(LevelOverrideSettings.SettingKey),
            userManager?.getSettings(MoveLimitOverrideSettings.SettingKey));
        LogExtraHandler.LevelVersionCode = Catalogue.Collection.versionCode;
        LogExtraHandler.LevelUpdateTime = Catalogue.Collection.updateTime;
        LoadData();
        SetManagerReady();
        StabilityService.SetKeyValue("Level", GetLevel());
        // The tracker outlives this scene's manager; it asks about random mode once the catalogue is known.
        if (match3ResultTracker != null)
            yield return match3ResultTracker.WaitForActivation(() => match3ResultTracker.CheckRandomMode(this));
    }

    // Running level -----------------------------------------------------------------------------------------------

    /// <summary>
    /// Sizes the pools for the level, builds its model and sets up its goals, limits and easy mode. The entry, when
    /// given, names the level and gives the move limit of the player's test group. The board managers must have
    /// been cleared for the new level first.
    /// </summary>
    public LevelModel PrepareLevel(LevelData data, LevelInfo? info = null)
    {
        PoolManager.Instance?.InitPool(data);
        if (info != null)
        {
            data.id = info.id;
            data.type = info.type;
        }
        // Decided before this level's goals and moves exist, so only the tries and the streak weigh.
        var adjustment = new LevelDifficultyAdjustment();
        if (data.type == LevelType.Master && match3ResultTracker != null)
            adjustment.elasticMode = match3ResultTracker.GetElasticMode();

        // Goals and limits first: the pieces the model build puts on the board are counted against them.
        var targets = Target.TargetManager.Instance;
        if (targets != null)
        {
            foreach (var target in data.targets)
                targets.CreateTargetModel(target.type, target.goal);
        }
        LimitManager.Instance?.CreateLimitModel(GetMoveLimit(data, info), data.limitData, data.type);
        var model = LevelModelFactory.Create(data);
        model.levelNo = info?.levelNo ?? 0;
        model.difficultyType = info?.difficultyType ?? LevelDifficultyType.NormalLevel;
        model.activateBoostersAt = data.activateBoostersAt;
        model.disabledBoosterTypes.AddRange(data.disabledBoosterTypes);
        model.tutorialMaxLevel = data.tutorialMaxLevel == 0 ? int.MaxValue : data.tutorialMaxLevel;
        foreach (var tutorial in data.tutorials)
            model.tutorials.Add(TutorialModel.FromData(tutorial));
        if (adjustment.elasticMode == ElasticMode.Easy)
            SpawnManager.Instance?.SetAdjustedEasy(true);
        currentLevel = model;
        return model;
    }

    /// <summary>
    /// The record's move limit, replaced by the entry's for the player's test group and then by a per-user
    /// override of the catalogue version; 9999 when none of them sets one.
    /// </summary>
    public int GetMoveLimit(LevelData data, LevelInfo? info)
    {
        var moves = data.moveLimit;
        if (info != null)
        {
            // An entry limit of 0 gives none: the record's stays.
            if (info.GetMoveLimit(GetTestGroup()) is > 0 and var entryMoves)
                moves = entryMoves;
            moves = Catalogue.MoveLimitOverrides.GetMoveLimit(Catalogue.Collection.versionCode, info.id) ?? moves;
        }
        return moves > 0 ? moves : LimitManager.DefaultMoveLimit;
    }

    /// <summary>Initialises the board managers in their fixed order, then starts the board's background step.</summary>
    public void InitAll(LevelModel model)
    {
        currentLevel = model;
        StateManager.Instance?.ResetState();
        Init(BoardManager.Instance, model);
        Init(DropManager.Instance, model);
        Init(ObstacleManager.Instance, model);
        Init(GnomeManager.Instance, model);
        Init(BiscuitManager.Instance, model);
        Init(BlockManager.Instance, model);
        Init(CarpetManager.Instance, model);
        Init(BreadsterManager.Instance, model);
        Init(LimitManager.Instance, model);
        Init(SpawnManager.Instance, model);
        Init(WallManager.Instance, model);
        Init(HintManager.Instance, model);
        Init(GravityManager.Instance, model);
        Init(PlayerControlManager.Instance, model);
        Init(AnimationTracker.Instance, model);
        Init(ContainerManager.Instance, model);
        Init(Match3SoundManager.Instance, model);
        Init(MatchManager.Instance, model);
        Init(PowerUpManager.Instance, model);
        Init(ShuffleManager.Instance, model);
        Init(Target.TargetManager.Instance, model);
        var board = BoardManager.Instance;
        if (board != null && board.GameObject.ActiveInHierarchy)
            board.StartCoroutine(board.InitBg());
    }

    /// <summary>Clears every board manager (the tracker first, the board before the containers), then forgets the level.</summary>
    public void ClearAll()
    {
        // Cleared while the level is still known: the container manager walks its squares.
        AnimationTracker.Instance?.Clear();
        BoardManager.Instance?.Clear();
        DropManager.Instance?.Clear();
        LimitManager.Instance?.Clear();
        SpawnManager.Instance?.Clear();
        HintManager.Instance?.Clear();
        GravityManager.Instance?.Clear();
        PlayerControlManager.Instance?.Clear();
        ContainerManager.Instance?.Clear();
        Match3SoundManager.Instance?.Clear();
        MatchManager.Instance?.Clear();
        PowerUpManager.Instance?.Clear();
        ShuffleManager.Instance?.Clear();
        ObstacleManager.Instance?.Clear();
        GnomeManager.Instance?.Clear();
        BlockManager.Instance?.Clear();
        BiscuitManager.Instance?.Clear();
        CarpetManager.Instance?.Clear();
        BreadsterManager.Instance?.Clear();
        WallManager.Instance?.Clear();
        Target.TargetManager.Instance?.Clear();
        PoolManager.Instance?.Clear();
        currentLevel = null;
    }

    /// <summary>Drops the position grid once the puzzle scene is gone.</summary>
    public static void DisposeMatch3Managers() => SquarePosition.Dispose();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    private static void Init(IMatch3Manager? manager, LevelModel model) => manager?.Init(model);
}
