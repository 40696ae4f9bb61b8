/*
 * Start launches a coroutine chain: LoadCommon takes the locks, one of two load paths readies the
 * areas, and FinishLoad fills the map and runs the steps shared by both. The entry path is decided
 * once, in fromPreloader, and later also steers the start-up checks and the HUD. Two popup queue
 * locks overlap: the loader's lasts from LoadCommon until the loading animation's finish signal,
 * which arrives independently of the coroutine, while the second only spans the checks. OnDestroy
 * can come at any stage, so it undoes subscriptions, polling and a lock still held according to
 * flags and liveness tests.
 */
using System.Collections;
using System.Globalization;
using Lumbrel.Backend.Connection;
using Lumbrel.Clans;
using Lumbrel.Clans.Chat;
using Lumbrel.Clans.Help;
using Lumbrel.Economy.Comeback;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Offers;
using Lumbrel.Economy.Payments;
using Lumbrel.Economy.TipJar;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Design;
using Lumbrel.Events.Vip;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Annual;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Events.Weekly.Streak;
using Lumbrel.Events.Weekly.Tip;
using Lumbrel.Feedback;
using Lumbrel.Framework.Atlases;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Device;
using Lumbrel.Framework.Guards;
using Lumbrel.Framework.Logging;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.Map;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Characters;
using Lumbrel.Map.Items;
using Lumbrel.Map.Navigation;
using Lumbrel.Map.Visits;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Level;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Users;
using Lumbrel.PlayerData.Versions;
using Lumbrel.Social.Inbox;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Food;
using Lumbrel.Story.News;
using Lumbrel.Story.Quests;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Analytics;
using Lumbrel.Telemetry.Notifications;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Sound;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Framework.Startup;

/// <summary>
/// Brings the map up, behind the preloader at start or through the loading curtain after another scene: loads and
/// prepares the areas, places the characters, starts the inbox and clan polling and reports the scene ready.
/// Once the screen is the player's it runs the start-up checks behind the queue lock "MainPopups", each of which
/// may queue a popup, then turns the HUD on.
/// </summary>
public sealed partial class MainSceneLoader : Behaviour, IMainSceneLoader
{
    /// <summary>
    /// Taken from Preloader's constant so that both sides name the same tracker; a separate literal
    /// here could drift apart from it.
    /// </summary>
    public const string TrackerName = Preloader.MainSceneTrackerName;
    /// <summary>
    /// Used for the popup queue lock and for the item interaction lock, so the add and remove calls
    /// of each must pass this same key. The two popup sounds are preloaded under it as well.
    /// </summary>
    public const string LoaderLockKey = "MainSceneLoader";
    /// <summary>
    /// Kept distinct from LoaderLockKey because both locks can be held at once, and releasing one
    /// must leave the other in force.
    /// </summary>
    public const string PopupsLockKey = "MainPopups";
    public const string VipOfferShown = "VipOfferShown";
    public const string StartCutscene = "gamestart";
    public const string MainCharacter = "Vessa";

    [Inject] private Match3ResultTracker match3ResultTracker = null!;
    [Inject] private PopupManager popupManager = null!;
    [Inject] private SoundManager soundManager = null!;
    [Inject] private TutorialManager tutorialManager = null!;
    [Inject] private RateAppManager rateAppManager = null!;
    [Inject] private TemporaryDataBuffer temporaryDataBuffer = null!;
    [Inject] private ConnectionManager connectionManager = null!;
    [Inject] private UserManager userManager = null!;
    [Inject] private ConfigurationManager configurationManager = null!;
    [Inject] private InventoryManager inventoryManager = null!;
    [Inject] private ExchangeManager exchangeManager = null!;
    [Inject] private PaymentManager paymentManager = null!;
    [Inject] private SpecialOfferManager specialOfferManager = null!;
    [Inject] private ComebackManager comebackManager = null!;
    [Inject] private TipJarManager tipJarManager = null!;
    [Inject] private ExtendedQuestManager extendedQuestManager = null!;
    [Inject] private CutsceneManager cutsceneManager = null!;
    [Inject] private UnlockManager unlockManager = null!;
    [Inject] private NewspaperManager newspaperManager = null!;
    [Inject] private CommunityNewsManager communityNewsManager = null!;
    [Inject] private UpdateRewardManager updateRewardManager = null!;
    [Inject] private FoodManager foodManager = null!;
    [Inject] private AreaLoader areaLoader = null!;
    [Inject] private AreaPrefabManager areaPrefabManager = null!;
    [Inject] private AreaReferenceManager areaReferenceManager = null!;
    [Inject] private ItemDataManager itemDataManager = null!;
    [Inject] private ItemInteractionManager itemInteractionManager = null!;
    [Inject] private SkinInfoManager skinInfoManager = null!;
    [Inject] private CharacterManager characterManager = null!;
    [Inject] private CharacterInfoManager characterInfoManager = null!;
    [Inject] private IdleManager idleManager = null!;
    [Inject] private VisitManager visitManager = null!;
    [Inject] private WildlifeManager wildlifeManager = null!;
    [Inject] private TableCoinManager tableCoinManager = null!;
    [Inject] private MessageManager messageManager = null!;
    [Inject] private TournamentManager tournamentManager = null!;
    [Inject] private ClanMessageManager clanMessageManager = null!;
    [Inject] private ClanHelpManager clanHelpManager = null!;
    [Inject] private ClanRaceManager clanRaceManager = null!;
    [Inject] private ClanScoreManager clanScoreManager = null!;
    [Inject] private WeeklyEventManager weeklyEventManager = null!;
    [Inject] private AnnualEventManager annualEventManager = null!;
    [Inject] private StreakManager streakManager = null!;
    [Inject] private TipManager tipManager = null!;
    [Inject] private VipPassEventManager vipPassEventManager = null!;
    [Inject] private DesignEventManager designEventManager = null!;
    [Inject] private NotificationManager notificationManager = null!;
    [Inject] private SessionAnalyticsManager sessionAnalyticsManager = null!;
    [Inject] private PerformanceAnalyticsManager performanceAnalyticsManager = null!;
    [Inject] private AtlasManager atlasManager = null!;
    [Inject] private SpriteAtlasLoader spriteAtlasLoader = null!;
    [Inject] private FPSLimitManager fpsLimitManager = null!;
    [Inject] private SignalBus signalBus = null!;
    /// <summary>
    /// Optional: without it Level falls back to 1, which sends FinishLoad to the opening cutscene
    /// instead of the start-up checks.
    /// </summary>
    [Inject] private ILevelProgress? levelProgress = null;

    /// <summary>The map HUD's owner, set with the scene.</summary>
    public HudController? HudController;

    /// <summary>The map camera, set with the scene.</summary>
    public IsometricCameraController? IsometricCameraController;

    /// <summary>The map's ground, set with the scene; its picture comes from a painting off the main thread.</summary>
    public SpriteRenderer? Ground;

    /// <summary>
    /// Counted in frames, not in time: 600 frames last ten seconds at 60 frames a second, and
    /// longer at a lower rate.
    /// </summary>
    private const int GroundWaitFrames = 600;

    /// <summary>
    /// Set in StartRoutine before either load path begins; until then it reads false whatever the
    /// entry was.
    /// </summary>
    private bool fromPreloader;
    /// <summary>
    /// Created only in LoadFromPreloader, so it stays null for the whole life of a scene entered
    /// another way.
    /// </summary>
    private ProgressTracker? _progressTracker;

    /// <summary>
    /// Lets OnDestroy skip the unsubscribe when the object goes before LoadCommon has run.
    /// </summary>
    private bool subscribed;
    /// <summary>
    /// True from LoadCommon until the lock is given back, by the animation's finish signal or by
    /// OnDestroy, whichever comes first; it keeps the release from happening twice.
    /// </summary>
    private bool holdsLoaderLock;

    /// <summary>Whether the scene was entered from the preloader.</summary>
    public bool FromPreloader => fromPreloader;

    /// <summary>The "MainScene" tracker, when entered from the preloader.</summary>
    public ProgressTracker? ProgressTracker => _progressTracker;

    /// <summary>True once the start-up checks have run and the HUD is on.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>
    /// The two coroutines run side by side, and the loading chain never waits for the text
    /// preparation.
    /// </summary>
    protected override void Start()
    {
        StartCoroutine(StartRoutine());
        StartCoroutine(PrepareTextsAhead());
    }

    // The scene's texts are first drawn when the preloader hands the screen over, many frames after the wake: their
    // glyph atlases are made meanwhile off the main thread, once the texts' own starts have set what they show.
    private IEnumerator PrepareTextsAhead()
    {
        yield return null;
        if (GameObject.Scene is { } scene)
            Engine.UI.Text.PrepareAhead([.. scene.RootObjects]);
    }

    protected override void OnDestroy()
    {
        // A period of 0 with false reverses the 60 with true set in FinishLoad. It is sent even if
        // loading never got that far. IsAlive guards the managers here because, at teardown, they
        // may be gone before this object.
        if (IsAlive(clanMessageManager))
            clanMessageManager.SetCheckPeriod(0, false);
        if (IsAlive(clanHelpManager))
            clanHelpManager.SetCheckPeriod(0, false);
        if (IsAlive(messageManager))
            messageManager.StopMessageSync();
        if (IsAlive(atlasManager))
            atlasManager.ReleaseAllAtlas();
        if (IsAlive(areaReferenceManager))
            areaReferenceManager.ReleaseSprites();
        if (subscribed)
            signalBus.Unsubscribe<LoadingSceneAnimationFinishedSignal>(OnLoadingSceneAnimationFinish);
        // Left before the screen was handed back (a switch during the fade-in): the lock would hold the popup
        // queue for the rest of the run.
        if (holdsLoaderLock && IsAlive(popupManager))
            popupManager.RemoveQueueLock(LoaderLockKey);
    }

    /// <summary>
    /// The yielded enumerators run strictly one after the other: FinishLoad starts only when the
    /// chosen load path has ended, and relies on the areas being initialised by then.
    /// </summary>
    private IEnumerator StartRoutine()
    {
        LoadCommon();
        // Read before the first yield, while the active scene still tells where the player came
        // from; reading it later could give a different answer.
        fromPreloader = Loop.Scenes.ActiveScene.Name == SceneNames.Preloader;
        yield return fromPreloader ? LoadFromPreloader() : LoadFromLoadingScene();
        yield return FinishLoad(fromPreloader);
    }

    private void LoadCommon()
    {
        // Subscribed before anything in the chain yields, so a finish signal sent during loading
        // is not missed.
        signalBus.Subscribe<LoadingSceneAnimationFinishedSignal>(OnLoadingSceneAnimationFinish);
        subscribed = true;
        popupManager.AddQueueLock(LoaderLockKey);
        holdsLoaderLock = true;
        itemInteractionManager.DisableInteraction(LoaderLockKey);
        Time.TargetFrameRate = fpsLimitManager.GetFrameRateLimit();
    }

    private IEnumerator LoadFromPreloader()
    {
        // The shares 7, 1, 18 and 5 add up to 31, the areas having the largest. The two named
        // entries move only when this routine sets them to 1 below; the other two are handed over
        // as sources that carry their own progress.
        _progressTracker = new ProgressTracker(TrackerName);
        _progressTracker.AddProgress("extended_quest", 7f);
        _progressTracker.AddProgress("skin_data", 1f);
        _progressTracker.AddProgress(areaLoader.ProgressTracker, 18f);
        _progressTracker.AddProgress(atlasManager.GetAtlasLoadingProgress, 5f);
        _progressTracker.BroadcastToSignalBus(signalBus);

        yield return extendedQuestManager.WaitForReady();
        _progressTracker.UpdateProgress("extended_quest", 1f);
        yield return skinInfoManager.WaitForReady();
        _progressTracker.UpdateProgress("skin_data", 1f);
        // Polled once a frame until all five are ready in the same test, since the area loading
        // that follows must not begin with only some of them available.
        while (!(atlasManager.IsReady() && areaPrefabManager.IsReady() && itemDataManager.IsReady() && foodManager.IsReady() && areaReferenceManager.IsReady()))
            yield return null;
        yield return areaLoader.LoadAllAreas(true);
        yield return areaLoader.ReplaceReachedMessyAreas();
        yield return Loop.FrameBudget.WaitForFrameWithTimeLeft();
        // Comes after the messy areas already reached have been replaced, so that initialisation
        // works on the replacements, and before ProcessAllAreas.
        areaLoader.InitializeAreas();
        yield return areaLoader.ProcessAllAreas();
    }

    /// <summary>
    /// The short path: it waits for atlases and quests only, and initialises the areas without
    /// calling LoadAllAreas or creating a progress tracker.
    /// </summary>
    private IEnumerator LoadFromLoadingScene()
    {
        while (!(atlasManager.IsReady() && extendedQuestManager.IsReady()))
            yield return null;
        areaLoader.InitializeAreas();
    }

    private IEnumerator FinishLoad(bool enteredFromPreloader)
    {
        yield return Loop.FrameBudget.WaitForFrameWithTimeLeft();
        // Preparing the areas may ask for more atlases, so the wait for LoadingCount to reach zero
        // has to follow this call.
        areaLoader.TriggerPrepareAreaAll();
        while (atlasManager.LoadingCount > 0)
            yield return null;
        // The floors are laid: their walkable grid is made on the pool while the frames wait, for the characters' first walks.
        NavigationSurface.Current.PrepareAhead();
        yield return new WaitForFrame(3);

        // Each group waits for a frame with budget left, so the map's last steps spread over frames.
        yield return Loop.FrameBudget.WaitForFrameWithTimeLeft();
        CreateCharacters();
        yield return Loop.FrameBudget.WaitForFrameWithTimeLeft();
        CreateWildlife();
        foodManager.CalculateFoodWeights();

        yield return Loop.FrameBudget.WaitForFrameWithTimeLeft();
        clanMessageManager.SetCheckPeriod(60, true);
        clanHelpManager.SetCheckPeriod(60, true);
        messageManager.StartMessageSync();

        CheckClanOfflineScores();
        tournamentManager.CheckOfflineScores();
        tournamentManager.RefreshTournament();
        tipJarManager.CheckState();

        soundManager.PreloadAudioClip("popupOpen", LoaderLockKey);
        soundManager.PreloadAudioClip("popupClose", LoaderLockKey);

        // On a busy machine the ground's painting can end after the rest: the curtain waits for it rather than open
        // on a bare field, for ten seconds at most (a painting that failed never comes).
        for (var waited = 0; waited < GroundWaitFrames && Ground != null && IsAlive(Ground) && Ground.Sprite == null; waited++)
            yield return null;
        yield return Loop.FrameBudget.WaitForFrameWithTimeLeft();
        // Must precede the wait for the Preloader scene to disappear, because readiness is
        // announced while that scene may still be loaded. After any other entry the scene is
        // absent and the loop below ends at once.
        signalBus.Fire(new SceneReadySignal());

        while (Loop.Scenes.GetSceneByName(SceneNames.Preloader) != null)
            yield return null;

        sessionAnalyticsManager.SetScreenName("Cafe");
        StabilityService.SetKeyValue("Screen", "Cafe");
        performanceAnalyticsManager.AddExtraToTrack(TrackerName, "Episode", extendedQuestManager.ActiveEpisodeNo.ToString(CultureInfo.InvariantCulture));

        // Holds the queue while the checks run, so that popups queued by the early ones do not
        // open before the later ones have had their turn.
        popupManager.AddQueueLock(PopupsLockKey);
        // Level 1 gets the cutscene in place of all the start-up checks, including the missed
        // notifications; the clan race check below runs in both cases.
        if (Level == 1)
            cutsceneManager.PlayCutsceneByName(StartCutscene);
        else
            RunStartUpChecks(enteredFromPreloader);
        CheckClanRaceStatus();

        popupManager.RemoveQueueLock(PopupsLockKey);
        EnableHud();
        Loop.IdleCollection.IsEnabled = false;
        // Set before the completion signal is fired, so a listener that reads IsComplete in its
        // handler finds it true.
        IsComplete = true;
        signalBus.Fire(new MainSceneLoaderCompleteSignal());
    }

    private void RunStartUpChecks(bool enteredFromPreloader)
    {
        // The free signal is fired only when no new quest was found; a found quest means the game
        // state is not reported free here.
        if (!extendedQuestManager.CheckForNewAvailableQuests())
            signalBus.Fire(new GameStateFreeSignal());
        // These checks belong to a fresh start and are skipped on each return to the map from
        // another scene.
        if (enteredFromPreloader)
        {
            CheckReleaseNews();
            CheckComeback();
            CheckCommunityNews();
            CheckSupportMessages();
            CheckMaxVersion();
        }
        CheckTournament();
        CheckBoosterUnlocks();
        CheckTipLevels();
        CheckWelcomeOffer();
        CheckVipEvent();
        CheckSpecialOffer();
        CheckDesignEvent();
        CheckRewardedSavePopup();
        CheckDesignEventCompleted();
        if (enteredFromPreloader)
            CheckDailyGift();

        var results = match3ResultTracker.GetSessionResults();
        Match3Result? last = null;
        foreach (var result in results)
        {
            // Picks the result with the highest sessionIndex whatever the list's order, and on a
            // tie the later entry wins: indices 4, 7, 7, 5 give the second 7. An empty list leaves
            // last null.
            if (last == null || result.sessionIndex >= last.sessionIndex)
                last = result;
        }
        // With no result the comparison is null against Win, which is false, so "no match played"
        // does not count as a win.
        var lastIsWin = last?.resultType == Match3ResultType.Win;
        if (lastIsWin)
        {
            CheckRateApp();
            CheckTesterPopup();
            CheckTasksPopup();
            CheckVipOffer();
            CheckTipJar();
        }
        // Three cases: no match this session runs only this check, a win runs it after the five
        // above, and a last match that was not won runs none of them.
        if (last == null || lastIsWin)
            CheckNotificationStatus();

        annualEventManager.CheckEvents();
        weeklyEventManager.CheckEvents(true);
        CheckStreak();
        // What fell due while the game was closed shows behind the popups the map opens with; the opening cutscene of
        // a new player's map keeps it for a later start.
        if (enteredFromPreloader)
            notificationManager.ShowMissedNotifications();
    }

    private void OnLoadingSceneAnimationFinish()
    {
        // A repeated signal, or one that comes after the release, ends here, so the lock and the
        // item interaction are given back once.
        if (!holdsLoaderLock)
            return;
        holdsLoaderLock = false;
        popupManager.RemoveQueueLock(LoaderLockKey);
        itemInteractionManager.EnableInteraction(LoaderLockKey);
    }

    private void EnableHud()
    {
        // A missing controller or a missing HUD both end in the return below, and the start-up
        // still completes. Past that point HudController cannot be null, which is what the
        // null-forgiving access further down rests on.
        var hud = HudController?.Hud;
        if (hud == null)
            return;
        if (hud.CanvasGroup != null)
        {
            hud.CanvasGroup.Alpha = 1f;
            // A request that took the HUD's touches during start-up still holds.
            hud.CanvasGroup.Interactable = HudController!.AllowsInteraction;
        }
        // Matches RunStartUpChecks, where the daily gift is checked only after the preloader: on
        // other entries its ready button is hidden.
        if (!fromPreloader)
            hud.DailyGiftReadyButton?.GameObject.SetActive(false);
    }

    private void CreateCharacters()
    {
        foreach (var character in characterInfoManager.GetCharacters())
        {
            // Customers and characters not yet unlocked get no idle here.
            if (character.IsCustomer || !characterInfoManager.IsUnlocked(character.Id))
                continue;
            // All three steps must succeed, in this order, or the character is passed over without
            // an error: an id such as "12" parses to 12 and is looked up, while one such as "abc"
            // stops at the parse. The idle found names the cutscene that is then started on this
            // object.
            if (int.TryParse(character.Id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
                && idleManager.TryFindSpawnIdle(number, out var idle)
                && cutsceneManager.GetCutscene(idle.CutsceneName) is { } cutscene)
            {
                cutscene.Start(GameObject);
            }
        }
        // Assigned before the visits start and the start-up reward is given, so that coins created
        // by either find their sprite. It is null when the object has no MainSceneSprites
        // component.
        tableCoinManager.CoinSprite = GameObject.GetComponent<MainSceneSprites>()?.TableCoin;
        visitManager.StartWorking();
        tableCoinManager.GiveStartUpReward();
        if (IsometricCameraController != null)
        {
            // Requested after the idles have started, so a character one of them already created
            // can be reused. If none comes back the camera stays where it is, but the player still
            // gets control of it.
            var vessa = characterManager.CreateOrGetCharacter(MainCharacter);
            if (vessa != null)
                IsometricCameraController.MoveTo(vessa.Transform.Position, 0f);
            IsometricCameraController.SetUserInteraction(true);
        }
    }

    private void CreateWildlife() => wildlifeManager.InitializeWildlife();

    private int Level => levelProgress?.GetLevel() ?? 1;

    /// <summary>
    /// Any status other than Internet counts as offline.
    /// </summary>
    private bool HasInternet => connectionManager.InternetStatus == InternetReachability.Internet;

    /// <summary>
    /// The parameters are appended in call order, so callers must pass them in the order the popup
    /// expects. While a queue lock is held the popup waits, which lets the start-up checks call
    /// this freely.
    /// </summary>
    private void Queue(string popupName, int priority, params object?[] parameters)
    {
        var data = new PopupData(popupName, priority);
        data.QuickParameters.AddRange(parameters);
        popupManager.Queue(data);
    }
}
