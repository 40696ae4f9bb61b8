using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Randomness;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Extensions;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.TestGroups;
using Lumbrel.PlayerData.Users;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Logging;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// The level session's manager: the level catalogue and where each level's record lies, the player's main level
/// number, the choice of the level to load (with random replays past the last main level), and the running level,
/// whose board managers it initialises in a fixed order before it and clears after it.
/// </summary>
public class LevelManager : Manager, ILevelDirectory, IPlayerLevelSession
{
    /// <summary>Random mode keeps this many recent numbers, so a won number is not picked again soon.</summary>
    public const int RandomLevelHistory = 5;

    [Inject] private DataManager dataManager = null!;
    [Inject] private ConfigurationManager configurationManager = null!;
    [Inject] private UserManager userManager = null!;
    [Inject] private TestGroupManager testGroupManager = null!;
    [Inject] private BoardPace boardPace = null!;
    [Inject] private Match3ResultTracker match3ResultTracker = null!;

    [InjectOptional("the board's own test contexts play no fishing level and bind no fishing event")] private IFishLevelEvent? fishLevelEvent = null;

    // This manager also lives in the map and event scenes, which have no board: it reads the board managers
    // through their doors and does without them there.

    /// <summary>The kind of the next level to load; set before the puzzle scene starts.</summary>
    public LevelType levelTypeToLoad = LevelType.Master;

    /// <summary>A level handed over by the level editor for a play-test; its presence means editor mode.</summary>
    public LevelData? editorLevelData;

    /// <summary>The number of the level record the editor hands over, shown on the play-test's screens; 0 for one never numbered.</summary>
    public int editorLevelNo;

    /// <summary>The random-mode level numbers, oldest first; the last is the one to play.</summary>
    public readonly List<int> randomLevelNumbers = new();

    public LevelModel? currentLevel;

    /// <summary>The tuple the current level was built from; kept for restarts.</summary>
    public LevelTuple? currentLevelTuple;

    /// <summary>The pre-level boosters chosen for the level being loaded.</summary>
    public List<BoosterType> selectedBoostersToLoad = new();

    /// <summary>Lets a load without a catalogue entry play a generated level: staff tools and a scene opened directly.</summary>
    public bool allowGeneratedLevels;

    /// <summary>After a load that started no level, the popup that tells the player why; none otherwise.</summary>
    public string? loadProblemPopup;

    /// <summary>The popups that tell the player why a level is not played.</summary>
    public const string NoLevelPopupName = nameof(NoLevelPopup);

    public const string ErrorPopupName = nameof(LevelLoadErrorPopup);

    private LevelInfoCollection? loadedCatalogue;

    static LevelManager() => PlayerLevelSessionDoor.Open(() => Instance);

    /// <summary>The puzzle scene's LevelManager of the current loop.</summary>
    public static LevelManager? Instance
    {
        get => BoardContext.Get<LevelManager>();
        private set => BoardContext.Set(value);
    }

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

    LevelType IPlayerLevelSession.LevelTypeToLoad => levelTypeToLoad;

    public int GetLevelCollectionVersion() => Catalogue.Collection.versionCode;

    public long GetLevelCollectionUpdateTime() => Catalogue.Collection.updateTime;

    public LevelInfo? GetOverrideLevelInfo(int levelId) => Catalogue.GetOverrideLevelInfo(levelId);

    /// <summary>The player's test group, read afresh at every lookup.</summary>
    public TestGroup GetTestGroup() => testGroupManager.GetTestGroup();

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
            // A record the JSON reader refused arrives as none too; the content log holds the reader's error. The
            // regression levels replay fixed boards and need no spawn square.
            var problem = data == null ? $"Level {asset}: the record is missing from the bundle {bundle} or cannot be read as a level." : LevelDataValidator.Validate(data, asset, fillsFromSpawns: info.type != LevelType.Test);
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
        if (dataManager.IsReady())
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
    public bool IsRandomMode() => !boardPace.IsAutomatedRun && GetLevel() > GetLevelCount(LevelType.Master);

    public bool IsEditorMode() => editorLevelData != null;

    /// <summary>The number of the level the puzzle scene loads next.</summary>
    public int GetLevelToLoad()
    {
        switch (levelTypeToLoad)
        {
            case LevelType.Fish:
                return GetFishingLevelToLoad();
            case LevelType.Tip:
                return Math.Max(1, GetRecord<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)?.TipLevel ?? 1);
        }
        return IsRandomMode() ? GetRandomLevelNo() : GetLevel();
    }

    // A ladder that cannot be built sends the player back with the no-level popup: no level has the number 0.
    private int GetFishingLevelToLoad()
    {
        if (fishLevelEvent == null)
            throw new InvalidOperationException("A fishing level needs the fishing event.");
        try
        {
            return fishLevelEvent.LevelToLoad([.. GetLevelInfos(LevelType.Fish).Select(static info => (info.levelNo, info.difficultyType))]);
        }
        catch (InvalidOperationException error)
        {
            LogManager.sendLogErrorEvent(error.Message, className: nameof(LevelManager), methodName: nameof(GetLevelToLoad));
            return 0;
        }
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
        var low = configurationManager.GetIntConfiguration("RandomMinLevel", 50);
        var high = count - configurationManager.GetIntConfiguration("RandomMaxLevel", 50);
        if (low < 1 || high < low)
            (low, high) = (1, Math.Max(1, count));
        return (low, high);
    }

    /// <summary>A player record, or none while the player data is not ready.</summary>
    private T? GetRecord<T>(string keyword) where T : SerializableData =>
        dataManager.IsReady() ? dataManager.GetData<T>(keyword) : null;

    private void SaveRandomLevels()
    {
        if (!dataManager.IsReady())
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

    protected override List<IService?>? GetDependencies() => [configurationManager, dataManager];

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
            userManager.getSettings(LevelOverrideSettings.SettingKey),
            userManager.getSettings(MoveLimitOverrideSettings.SettingKey));
        LogExtraHandler.LevelVersionCode = Catalogue.Collection.versionCode;
        LogExtraHandler.LevelUpdateTime = Catalogue.Collection.updateTime;
        // The next start weighs the saved level against the most levels this device's content has held.
        if (loadedCatalogue != null)
            KnownLevelCount.Raise(PreferenceStore.Current, GetLevelCount(LevelType.Master));
        LoadData();
        SetManagerReady();
        StabilityService.SetKeyValue("Level", GetLevel());
        // The tracker outlives this scene's manager; it asks about random mode once the catalogue is known.
        if (match3ResultTracker != null)
            yield return match3ResultTracker.WaitForActivation(() => match3ResultTracker.CheckRandomMode(this));
    }

    // Running level -----------------------------------------------------------------------------------------------

    /// <summary>
    /// Finds the entry of a level for the player's test group (or its per-user replacement) and loads its record;
    /// the callback gets the tuple once, or none when there is no entry, or a tuple without data when the record
    /// could not be had.
    /// </summary>
    public IEnumerator GetLevelTuple(int levelNo, LevelType type, Action<LevelTuple?> callback)
    {
        var info = levelNo > 0 ? GetLevelInfo(levelNo, type) : null;
        if (info == null)
        {
            callback(null);
            yield break;
        }
        if (GetOverrideLevelInfo(info.id) is { } replacement)
        {
            EngineLog.Info("Level override for levelNo:" + info.levelNo + " replaced with levelId:" + replacement.id);
            info = replacement;
        }
        var answered = false;
        LevelData? data = null;
        LoadLevelData(info, loaded =>
        {
            data = loaded;
            answered = true;
        });
        while (!answered)
            yield return null;
        callback(new LevelTuple(data, info));
    }

    /// <summary>Loads and starts a level without pre-level boosters.</summary>
    public IEnumerator LoadLevel(int levelNo, LevelType type) => LoadLevel(levelNo, null, type);

    /// <summary>
    /// Loads a level from its bundle, clears the board managers, builds the model and initialises them. A player
    /// whose test group has no entry for the level is sent back to the map with the no-level popup, and one whose
    /// level record is missing with the error popup; only staff and test runs get a generated level instead.
    /// <see cref="currentLevel"/> is none after a load that did not start a level.
    /// </summary>
    public IEnumerator LoadLevel(int levelNo, List<BoosterType>? selectedBoosters, LevelType type)
    {
        LevelTuple? tuple = null;
        yield return GetLevelTuple(levelNo, type, loaded => tuple = loaded);
        StabilityService.SetKeyValue("LoadLevel", levelNo);
        StabilityService.SetKeyValue("LoadLevelType", type.ToString());
        loadProblemPopup = null;
        if (tuple == null || tuple.levelData == null)
        {
            if (tuple == null && AllowsGeneratedLevels())
            {
                LoadTestLevel();
                yield break;
            }
            // Nothing of an earlier level stays on the board behind the way back.
            ClearAll();
            LeaveLevel(tuple == null ? NoLevelPopupName : ErrorPopupName,
                tuple == null ? $"No {type} level {levelNo} for the test group {GetTestGroup()}." : $"The record of the level {tuple.levelInfo} could not be loaded.");
            yield break;
        }
        ClearAll();
        var level = PrepareLevelModel(tuple, ElasticMode.None);
        ShowLevelName(level);
        yield return InitAll(selectedBoosters);
    }

    // The level screen shows the level's number; a tip level shows neither the number nor its caption.
    private static void ShowLevelName(LevelModel level)
    {
        var view = Target.TargetManager.Instance?.levelNameView;
        if (view == null)
            return;
        view.GameObject.SetActive(level.type != LevelType.Tip);
        // A play-test of a level never numbered says so rather than showing 0.
        if (Instance?.IsEditorMode() == true && level.levelNo <= 0)
            view.ShowUnnumbered();
        else
            view.Set(level.levelNo.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The level number shown on a play-test's screen for a level the editor never numbered.</summary>
    public const string PlayTestNewLevelNumberKey = "editor.playtest.new";

    /// <summary>Tweens and sequences a level makes room for at its start.</summary>
    public const int TweenCapacity = 200;

    /// <summary>Goal and coin flights made while a level loads: about as many as a level's ending flies at once.</summary>
    public const int FlightsMadeAhead = 24;

    /// <summary>
    /// The board's recyclable tweens made while the level loads, rather than while it plays: for every square a fall
    /// (its sequence, its value tween and two delayed calls), a shine (its sequence and two colour tweens) and a
    /// shake (its sequence and two moves). A shine started again while it plays (a blast's rings after its own
    /// square's) leaves its two colour tweens to be taken back at the frame's end, so the shines have twice the room.
    /// </summary>
    private static void PrepareRecycledTweens(LevelModel model)
    {
        var squares = Math.Max(model.width * model.height, 0);
        var manager = Lumbrel.Engine.Tweens.Tweens.Manager;
        manager.PrepareRecycled<float>(squares, 5 * squares);
        manager.PrepareRecycled<Color>(4 * squares, 0);
        manager.PrepareRecycled<System.Numerics.Vector3>(2 * squares, 0);
    }

    /// <summary>Kills every tween, clears every board manager in their fixed order, then forgets the level.</summary>
    public void ClearAll()
    {
        Lumbrel.Engine.Tweens.Tweens.Clear();
        // The level is forgotten last: the container manager walks its squares while it clears.
        Match3ManagerRegistry.ClearAll();
        DropManager.Instance?._dropEventHelper?.Reset();
        DropManager.Instance?._designEventMatch3Helper?.Reset();
        currentLevel = null;
    }

    /// <summary>
    /// Builds the model of a loaded level with the easy-mode decision for it (the override when it is not
    /// <see cref="ElasticMode.None"/>), and puts its pieces and elements on the board.
    /// </summary>
    public LevelModel PrepareLevelModel(LevelTuple tuple, ElasticMode easyModeOverride)
    {
        ArgumentNullException.ThrowIfNull(tuple.levelData);
        currentLevelTuple = tuple;
        var data = tuple.levelData;
        var info = tuple.levelInfo;
        PoolManager.Instance?.InitPool(data);
        data.id = info.id;
        data.type = info.type;
        var adjustment = new LevelDifficultyAdjustment();
        if (info.type == LevelType.Master && match3ResultTracker != null)
            adjustment.elasticMode = match3ResultTracker.GetElasticMode();
        if (IsEditorMode())
            adjustment.elasticMode = ElasticMode.None;
        if (easyModeOverride != ElasticMode.None)
            adjustment.elasticMode = easyModeOverride;

        var model = LevelModelFactory.Create(data, info, adjustment, GetTestGroup(), Catalogue.MoveLimitOverrides, Catalogue.Collection.versionCode);
        currentLevel = model;
        BoardManager.Instance?.UpdateLevelModel(model);
        DropManager.Instance?._dropEventHelper?.InitDropEvent(data);
        DropManager.Instance?._designEventMatch3Helper?.InitDesignEvent(data);
        LevelModelFactory.CreateDrops(model, data);
        LevelModelFactory.CreateObstacles(model, data);
        return model;
    }

    /// <summary>
    /// Builds the model of a record made in code or already loaded; the entry, when given, names the level and
    /// gives the move limit of the player's test group. The board managers must have been cleared first.
    /// </summary>
    public LevelModel PrepareLevel(LevelData data, LevelInfo? info = null) =>
        PrepareLevelModel(new LevelTuple(data, info ?? new LevelInfo { id = data.id, type = data.type, levelNo = 0 }), ElasticMode.None);

    /// <summary>The move limit the player gets on a level: its entry's for the player's test group, or a per-user override.</summary>
    public int GetMoveLimit(LevelData data, LevelInfo? info) =>
        LevelModelFactory.GetMoveLimit(data, info, GetTestGroup(), Catalogue.MoveLimitOverrides, Catalogue.Collection.versionCode);

    /// <summary>Initialises every board manager with the current level in their fixed order and waits for the board's background.</summary>
    public IEnumerator InitAll(List<BoosterType>? selectedBoosters = null)
    {
        if (!InitManagers(selectedBoosters))
            yield break;
        var board = BoardManager.Instance;
        if (board != null && board.GameObject.ActiveInHierarchy)
            yield return board.InitBg();
    }

    /// <summary>As the step, at once, with the board's background left to load as a step of the board's own.</summary>
    public void InitAll(LevelModel model)
    {
        currentLevel = model;
        StartInit(null);
    }

    /// <summary>Plays a generated test level; for staff and tests only.</summary>
    public void LoadTestLevel()
    {
        var data = TestLevelGenerator.GenerateTestLevel();
        PlayHandedOver(data, TestLevelGenerator.EntryFor(data, LevelType.Master));
    }

    /// <summary>Plays a random generated level in place of the running one; for staff only.</summary>
    public void GenerateRandomLevel()
    {
        var data = TestLevelGenerator.GenerateRandomLevel();
        PlayHandedOver(data, TestLevelGenerator.EntryFor(data, LevelType.Master));
    }

    /// <summary>Plays the level handed over by the editor: a tip level when its first goal is coins.</summary>
    public void LoadFromEditor()
    {
        if (editorLevelData == null)
            return;
        var type = editorLevelData.targets.Count > 0 && editorLevelData.targets[0].type == Contracts.TargetType.Coin ? LevelType.Tip : LevelType.Master;
        var info = TestLevelGenerator.EntryFor(editorLevelData, type);
        info.levelNo = Math.Max(editorLevelNo, 0);
        PlayHandedOver(editorLevelData, info);
        if (currentLevel != null)
            ShowLevelName(currentLevel);
    }

    /// <summary>Restarts the current level from its loaded record, with the easy mode forced when the override says so.</summary>
    public void ResetCurrentLevel(List<BoosterType>? selectedBoosters, ElasticMode easyModeOverride)
    {
        var tuple = currentLevelTuple;
        if (tuple?.levelData == null)
            return;
        ClearAll();
        PrepareLevelModel(tuple, easyModeOverride);
        StartInit(selectedBoosters);
        var board = BoardManager.Instance;
        if (board != null && board.IsMultipleBoard() && board.GameObject.ActiveInHierarchy)
            board.StartMultipleBoardAnimation(null);
    }

    /// <summary>Hides the board behind a popup that covers the end of a level.</summary>
    public void HideBoard()
    {
        var board = BoardManager.Instance;
        if (board == null)
            return;
        board.Match3Roots?.GameObject.SetActive(false);
        board.boardAreaMaskController?.DisableMask();
    }

    /// <summary>Forgets every board manager and the position grid once the puzzle scene is gone.</summary>
    public static void DisposeMatch3Managers()
    {
        if (Instance != null)
            Instance.currentLevel = null;
        Match3ManagerRegistry.ForgetAll();
        SquarePosition.Dispose();
    }

    /// <summary>Generated levels are for staff and test runs, never for a player whose level is missing.</summary>
    public bool AllowsGeneratedLevels() => allowGeneratedLevels || boardPace.IsAutomatedRun;

    private void PlayHandedOver(LevelData data, LevelInfo info)
    {
        ClearAll();
        PrepareLevelModel(new LevelTuple(data, info), ElasticMode.None);
        StartInit(null);
    }

    private bool InitManagers(List<BoosterType>? selectedBoosters)
    {
        var model = currentLevel;
        if (model == null)
            return false;
        Lumbrel.Engine.Tweens.Tweens.SetTweensCapacity(TweenCapacity, TweenCapacity);
        PrepareRecycledTweens(model);
        Hud.TargetsView.Instance?.PrepareFlights(FlightsMadeAhead);
        Hud.TargetsView.Instance?.PrepareCoinItemView();
        // The board's pictures go to the screen in the load's frames, not in the frame an effect first shows them.
        var renderSystem = Loop.GetSystem<RenderSystem>();
        BoardSprites.PrepareTextures(renderSystem);
        Obstacle.Views.ElementSprites.PrepareTextures(renderSystem);
        PowerUp.PowerUpConsumers.PowerUpEffectSprites.PrepareTextures(renderSystem);
        Hud.TargetSprites.PrepareTextures(renderSystem);
        StateManager.Instance?.UnlockAllUserAction();
        selectedBoostersToLoad = selectedBoosters ?? new List<BoosterType>();
        Match3ManagerRegistry.InitAll(model);
        return true;
    }

    private void StartInit(List<BoosterType>? selectedBoosters)
    {
        if (!InitManagers(selectedBoosters))
            return;
        var board = BoardManager.Instance;
        if (board != null && board.GameObject.ActiveInHierarchy)
            board.StartCoroutine(board.InitBg());
    }

    /// <summary>No level is started: the scene takes the player back to the map with the popup that says why.</summary>
    private void LeaveLevel(string popupName, string reason)
    {
        LogManager.sendLogErrorEvent(reason, className: nameof(LevelManager), methodName: nameof(LoadLevel));
        loadProblemPopup = popupName;
    }

    protected override void Awake()
    {
        Instance = this;
        // A level chosen on the map's level-enter screen comes with the scene change.
        Hud.LevelEnterPopupChoice.TakeFor(this);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

}
