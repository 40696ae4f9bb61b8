using System.Collections;
using Lumbrel.Devtools.Cheats;
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Randomness;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.Map;
using Lumbrel.Match3.Hud;
using Lumbrel.Social.Names;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Dialogs;
using Lumbrel.Story.News;
using Lumbrel.Story.Quests;
using Lumbrel.Story.Tasks;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.AutoPlay;

/// <summary>
/// Plays the story side by itself: opens the tasks popup, does a random task, gets through the cutscenes,
/// dialogs, skin choices and popups that follow, and then starts the next task while its stars pay for one, or
/// leaves for a main level that the aggressive agent wins (or that is won at once, as the agents win it). Each time
/// it leaves the map it writes a row of the story's road. A component of the map; its progress lines go to the
/// developer console.
/// </summary>
public sealed class AutoPlayer : Behaviour
{
    public const string GateName = "AutoPlayer";
    public const float DialogTextWait = 2.0f;
    public const string SkinTutorialCutscene = "Skin Tutorial";

    /// <summary>Seconds of real time without a popup before the map is left for a level.</summary>
    public const float QuietSeconds = TaskProgressRewardPopup.TasksAgainSeconds + 0.25f;

    // The settings are kept until Stop clears them, by engine loop: two games in one process never share them.

    /// <summary>Start the player again each time the map has loaded.</summary>
    public static bool RunAfterSceneLoad
    {
        get => AutoPlayerSettings.ForCurrentLoop.RunAfterSceneLoad;
        set => AutoPlayerSettings.ForCurrentLoop.RunAfterSceneLoad = value;
    }

    /// <summary>Whenever the stars pay for no task, play a main level with the aggressive agent.</summary>
    public static bool RunWithMatch3
    {
        get => AutoPlayerSettings.ForCurrentLoop.RunWithMatch3;
        set => AutoPlayerSettings.ForCurrentLoop.RunWithMatch3 = value;
    }

    /// <summary>Skip cutscenes and dialogs, and make every timed wait last 0 s.</summary>
    public static bool CutsceneSkip
    {
        get => AutoPlayerSettings.ForCurrentLoop.CutsceneSkip;
        set => AutoPlayerSettings.ForCurrentLoop.CutsceneSkip = value;
    }

    /// <summary>Skin choice of promo cutscenes: 0 random, 1 to 3 a fixed choice.</summary>
    public static int ItemIndex
    {
        get => AutoPlayerSettings.ForCurrentLoop.ItemIndex;
        set => AutoPlayerSettings.ForCurrentLoop.ItemIndex = value;
    }

    /// <summary>Win the levels at once, their goals met for the player, instead of playing them with the agent.</summary>
    public static bool WinLevelsAtOnce
    {
        get => AutoPlayerSettings.ForCurrentLoop.WinLevelsAtOnce;
        set => AutoPlayerSettings.ForCurrentLoop.WinLevelsAtOnce = value;
    }

    /// <summary>Keep playing levels past the story's last task until this level is won (0: stop with the story).</summary>
    public static int PlayToLevel
    {
        get => AutoPlayerSettings.ForCurrentLoop.PlayToLevel;
        set => AutoPlayerSettings.ForCurrentLoop.PlayToLevel = value;
    }

    /// <summary>What the runs since the last start took: levels won and lost, stars and coins won, tasks done.</summary>
    public static RunReport Report => AutoPlayerSettings.ForCurrentLoop.Report;

    /// <summary>The story's road of the runs since the last start.</summary>
    public static StoryRoad Road => AutoPlayerSettings.ForCurrentLoop.Road;

    public sealed class RunReport
    {
        public int LevelsWon;
        public int LevelsLost;
        public int Stars;
        public int Coins;
        public int Tasks;

        public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"levels won {LevelsWon}, levels lost {LevelsLost}, stars {Stars}, coins {Coins}, tasks {Tasks}");
    }

    /// <summary>Starts a fresh report and road for a new run; the road keeps the file it is written to.</summary>
    public static void ResetReport()
    {
        var settings = AutoPlayerSettings.ForCurrentLoop;
        settings.Report = new RunReport();
        settings.Road = new StoryRoad { FilePath = settings.Road.FilePath };
    }

    private PopupManager popupManager = null!;
    private SignalBus signalBus = null!;
    private CheatManager cheatManager = null!;
    private LoadingManager loadingManager = null!;
    private InventoryManager inventoryManager = null!;
    private ExtendedQuestManager quests = null!;
    private ILevelProgress? levelProgress;
    private bool skinSelection;
    private bool dialog;
    private Coroutine? routine;

    /// <summary>The map HUD's tasks button.</summary>
    public Engine.UI.Button? TaskButton;

    /// <summary>The player's own stop control, hidden until a run starts.</summary>
    public Engine.UI.Button? StopButton;

    /// <summary>The map's player of the current scene, if one runs there.</summary>
    public static AutoPlayer? Current
    {
        get => AutoPlayerSettings.ForCurrentLoop.Current;
        private set => AutoPlayerSettings.ForCurrentLoop.Current = value;
    }

    /// <summary>Raised when a run stops (the story done, or the stop control).</summary>
    public static event Action<string>? Stopped
    {
        add => AutoPlayerSettings.ForCurrentLoop.Stopped += value;
        remove => AutoPlayerSettings.ForCurrentLoop.Stopped -= value;
    }

    public bool IsRunning => routine != null;

    /// <summary>Adds the player to every map the game loads.</summary>
    public static void Install(SceneManager scenes) => scenes.SceneLoaded += static (scene, _) =>
    {
        if (scene.Name != SceneNames.MainScene)
            return;
        // On the map's first root, so that it goes with the map.
        scene.RootObjects.FirstOrDefault()?.AddComponent<AutoPlayer>();
    };

    /// <summary>The skin index a promo skin command puts on: the fixed choice, or 0 or 1 at random.</summary>
    public static int GetItemIndex() => ItemIndex != 0 ? ItemIndex - 1 : EngineRandom.Current.Range(0, 2);

    public void Run() => routine = StartCoroutine(Work());

    public void Stop()
    {
        StopAllCoroutines();
        routine = null;
        StopButton?.GameObject.SetActive(false);
        RunAfterSceneLoad = RunWithMatch3 = CutsceneSkip = false;
        Time.TimeScale = 1f;
        Log("AutoPlayer durduruldu.");
        Log("AutoPlayer: " + Report);
        AutoPlayerSettings.ForCurrentLoop.Stopped?.Invoke("stopped");
    }

    protected override void Awake() => Current = this;

    protected override void Start()
    {
        var container = ProjectContext.Instance!.Container;
        popupManager = container.Resolve<PopupManager>();
        // The map's own bus: the skin and dialog signals are declared by the map's installers.
        var scene = GameObject.Scene?.RootObjects.Select(static root => root.GetComponentInChildren<SceneContext>(includeInactive: true)).FirstOrDefault(static found => found != null);
        signalBus = (scene?.Container ?? container).Resolve<SignalBus>();
        cheatManager = container.Resolve<CheatManager>();
        loadingManager = container.Resolve<LoadingManager>();
        inventoryManager = container.Resolve<InventoryManager>();
        quests = container.Resolve<ExtendedQuestManager>();
        levelProgress = container.TryResolve<ILevelProgress>();
        TaskButton ??= EngineObject.FindObjectOfType<Hud>()?.TasksButton;
        StopButton ??= BuildStopButton();
        StopButton.OnClick.AddListener(Stop);
        signalBus.Subscribe<MainSceneLoaderCompleteSignal>(OnSceneReady);
        if (signalBus.IsSignalDeclared<SkinSelectionSignal>())
            signalBus.Subscribe<SkinSelectionSignal>(OnSkinSelection);
        if (signalBus.IsSignalDeclared<DialogSignal>())
            signalBus.Subscribe<DialogSignal>(OnDialog);
        if (signalBus.IsSignalDeclared<CutsceneSignal>())
            signalBus.Subscribe<CutsceneSignal>(OnCutscene);
        // A map whose load signal came before this player subscribed starts it here.
        if (EngineObject.FindObjectOfType<Framework.Core.IMainSceneLoader>() is { IsComplete: true })
            OnSceneReady();
    }

    protected override void OnDestroy()
    {
        if (Current == this)
            Current = null;
        signalBus?.Unsubscribe<MainSceneLoaderCompleteSignal>(OnSceneReady);
        signalBus?.Unsubscribe<SkinSelectionSignal>(OnSkinSelection);
        signalBus?.Unsubscribe<DialogSignal>(OnDialog);
        signalBus?.Unsubscribe<CutsceneSignal>(OnCutscene);
    }

    private void OnSceneReady()
    {
        if (cheatManager.IsCheatAllowed(GateName) && RunAfterSceneLoad && routine == null)
            Run();
    }

    private void OnSkinSelection(SkinSelectionSignal signal) => skinSelection = signal.IsInSelectionMode;

    private void OnDialog(DialogSignal signal) => dialog = signal.IsStarted;

    private void OnCutscene(CutsceneSignal signal)
    {
        if (signal.IsStarted && Cutscenes is { } cutscenes)
            Road.Seen(cutscenes.DebugCurrentCutsceneName);
    }

    // The level last won: the player's level is the next one to play.
    private int LastLevelWon() => (levelProgress?.GetLevel() ?? 1) - 1;

    // The price of the cheapest task the story offers now; 0 when it offers none.
    private int NextTaskStars()
    {
        var prices = quests.GetActiveQuests(static quest => quest.IsRunning()).Where(static quest => quest.ActiveTaskList.Exists(static task => !task.IsCompleted()))
            .Select(quest => quests.GetActiveTask(quest).TaskInfo?.Price.Value ?? 0).ToList();
        return prices.Count > 0 ? prices.Min() : 0;
    }

    // The road's row of the level last won, as the player leaves the map.
    private void CloseRoadRow() => Road.LevelEnd(LastLevelWon(), Stars, NextTaskStars(), quests.GetCompletedCutSceneList());

    // Leaves for the next level, or stops once the level to play to is won.
    private IEnumerator LeaveForLevel()
    {
        CloseRoadRow();
        if (PlayToLevel > 0 && LastLevelWon() >= PlayToLevel)
        {
            Stop();
            yield break;
        }
        yield return GoToLevel();
    }

    // The dialog signal, or the dialog window on screen: a dialog opened before the player started sent its signal then.
    private bool IsDialogShowing() => dialog || DialogWindow.Instance?.GameObject.ActiveInHierarchy == true;

    // The signal, or the skin bar on screen: a bar opened before the player started sent its signal then.
    private bool IsSkinSelecting() => skinSelection || EngineObject.FindObjectOfType<SkinSelectionUIController>() is { IsInitialized: true, IsHiding: false };

    // A bar other than the one answered: the next item's, opened as the answered one closed.
    private static bool IsOtherBarOpen(SkinSelectionUIController? answered) =>
        EngineObject.FindObjectOfType<SkinSelectionUIController>() is { } open && open != answered;

    private static void Log(string line) => EngineLog.Info(line);

    private static object WaitForSecondsSkip(float seconds) => CutsceneSkip ? null! : new WaitForSeconds(seconds);

    private CutsceneManager? Cutscenes => EngineObject.FindObjectOfType<CutsceneManager>();

    private bool IsCutsceneRunning => Cutscenes?.IsAnyCutsceneRunning() == true;

    private int Stars => inventoryManager.GetValue((int)ExchangeType.Score, (int)ScoreType.Star);

    private IEnumerator Work()
    {
        StopButton?.GameObject.SetActive(true);
        Log("AutoPlayer 2 saniye sonra başlayacak.");
        yield return WaitForSecondsSkip(2f);
        while (true)
        {
            yield return CutsceneCheck("Pre");
            yield return PopupCheck();
            if (RunWithMatch3 && Stars <= 0)
            {
                yield return LeaveForLevel();
                yield break;
            }
            Log("AutoPlayer Task popup açılıyor.");
            TaskButton?.OnClick.Invoke();
            yield return new WaitUntil(() => popupManager.CurrentPopup is TasksPopup);
            Log("AutoPlayer Task popup açıldı.");
            var tasks = (TasksPopup)popupManager.CurrentPopup!;
            Log("AutoPlayer Task popup animasyonları bekleniyor.");
            yield return new WaitUntil(() => tasks.IsReady() || popupManager.CurrentPopup is TaskProgressRewardPopup);
            Log("AutoPlayer TaskProgressReward var mı diye bakılıyor.");
            var rewards = 0;
            while (popupManager.IsOpen<TaskProgressRewardPopup>())
            {
                Log("AutoPlayer TaskProgressReward kapanmasini bekliyor.");
                if (popupManager.CurrentPopup is TaskProgressRewardPopup { IsOpening: false } gift)
                    gift.Tap();
                else
                    popupManager.CurrentPopup?.OnEscapePressed();
                rewards++;
                yield return WaitForSecondsSkip(0.75f);
            }
            if (rewards > 0)
                continue;
            // Ready: the close button works and the tasks tab has laid out its rows.
            yield return new WaitUntil(() => !popupManager.IsOpen<TasksPopup>() || (tasks.IsReady() && tasks.GetCurrentTab() is TasksTab { IsOpened: true }));
            if (!popupManager.IsOpen<TasksPopup>())
                continue;
            // A task the stars cannot pay would hold the player on the no-stars popup: it plays a level first.
            if (RunWithMatch3 && tasks.GetCurrentTab() is TasksTab rows && rows.ActiveItems.Count > 0 && rows.ActiveItems.Min(static row => row.StartAmount) > Stars)
            {
                popupManager.Hide(tasks);
                yield return LeaveForLevel();
                yield break;
            }
            Log("AutoPlayer Rastgele bir task oynatılacak.");
            if (!tasks.DoRandomTask())
            {
                Log("AutoPlayer Task bulunamadi.");
                popupManager.Hide(tasks);
                // The story is done: the levels up to the one to play to are still played, the stars they pay kept.
                if (RunWithMatch3 && PlayToLevel > 0 && LastLevelWon() < PlayToLevel)
                {
                    yield return LeaveForLevel();
                    yield break;
                }
                CloseRoadRow();
                Stop();
                yield break;
            }
            Report.Tasks++;
            Log("AutoPlayer Task başlatıldı.");
            Log("AutoPlayer TaskPopupin kapanması bekleniyor.");
            yield return new WaitWhile(() => popupManager.IsOpen<TasksPopup>());
            yield return PopupCheck();
            if (!CutsceneSkip)
            {
                Log("AutoPlayer Cutscene başlaması bekleniyor.");
                yield return new WaitUntil(() => IsCutsceneRunning);
            }
            yield return CutsceneCheck("Post");
            yield return PopupCheck();
            Log("AutoPlayer Cutscene bitti.");
            // The stars left pay the next task at once; the loop leaves for a level when they pay none.
        }
    }

    // A switch asked for while the loading curtain still moves is refused: the level waits for it. A popup that
    // opens on the way (a progress gift after the tasks popup closed) is answered like any other; a closed one may
    // bring the next a moment later (the tasks again after a gift), so the map must stay quiet for a while first.
    private IEnumerator GoToLevel()
    {
        while (true)
        {
            popupManager.ClearQueue();
            if (popupManager.IsAnyPopupOpen())
            {
                yield return PopupCheck();
                continue;
            }
            if (loadingManager.IsLoading())
            {
                yield return null;
                continue;
            }
            var quietUntil = Time.RealtimeSinceStartup + QuietSeconds;
            yield return new WaitUntil(() => popupManager.IsAnyPopupOpen() || Time.RealtimeSinceStartup >= quietUntil);
            if (!popupManager.IsAnyPopupOpen() && !loadingManager.IsLoading())
                break;
        }
        routine = null;
        loadingManager.LoadMatch3Scene();
    }

    private IEnumerator CutsceneCheck(string prefix)
    {
        Log("AutoPlayer " + prefix + "Cutscene başladı.");
        while (IsCutsceneRunning)
        {
            Road.Seen(Cutscenes!.DebugCurrentCutsceneName);
            if (CutsceneSkip)
            {
                Log("AutoPlayer cutscene skipped.");
                Cutscenes?.SkipCutscene();
            }
            Log("Cutscene check popup check.");
            yield return PopupCheck();
            if (IsSkinSelecting())
            {
                Log("AutoPlayer Skin selection tarafından durduruldu.");
                yield return WaitForSecondsSkip(0.2f);
                var bar = EngineObject.FindObjectOfType<SkinSelectionUIController>();
                SelectRandomBasicSkin(bar);
                yield return null;
                bar?.ConfirmButton?.OnClick.Invoke();
                // A command that asks for the next item's skin opens its bar in the frame this one's selection ends.
                yield return new WaitWhile(() => IsSkinSelecting() && !IsOtherBarOpen(bar));
                Log("AutoPlayer Skin selection tamamlandı.");
            }
            if (IsDialogShowing())
            {
                Log("AutoPlayer Dialog tarafından durduruldu.");
                while (IsDialogShowing())
                {
                    if (CutsceneSkip)
                    {
                        Log("AutoPlayer Dialog skipped.");
                        DialogWindow.Instance?.Skip();
                        // A skip that did not end the dialog gets the next frame, not a loop within this one.
                        yield return null;
                        continue;
                    }
                    Log("AutoPlayer Dialog text'in başlaması bekleniyor.");
                    yield return new WaitUntil(() => !IsDialogShowing() || DialogWindow.Instance?.NextButton?.GameObject.ActiveInHierarchy == true);
                    if (!IsDialogShowing())
                        break;
                    Log("AutoPlayer Dialog text'in bitmesi bekleniyor.");
                    Log("AutoPlayer Dialog ek süre bekleniyor.");
                    yield return WaitForSecondsSkip(DialogTextWait);
                    Log("AutoPlayer Dialog geçildi.");
                    DialogWindow.Instance?.NextButton?.OnPointerDown(null!);
                    yield return null;
                }
                Log("AutoPlayer Dialog tamamlandı.");
            }
            if (popupManager.CurrentPopup is NewspaperPopup)
            {
                Log("AutoPlayer NewspaperPopup kapanmasini bekliyor.");
                yield return WaitForSecondsSkip(3f);
                popupManager.CurrentPopup?.OnEscapePressed();
                yield return WaitForSecondsSkip(0.75f);
            }
            // What a cutscene waits for besides these (a name, an item to hold) is answered as a player would.
            NamePromptAnswerer.AnswerOpen();
            PointedItemAnswerer.AnswerOpen(Cutscenes);
            yield return null;
        }
    }

    private IEnumerator PopupCheck()
    {
        Log("AutoPlayer Cutscene Öncesi popup cikacak mi bekliyor.");
        if (Cutscenes is { } cutscenes && cutscenes.IsAnyCutsceneRunning() && cutscenes.DebugCurrentCutsceneName == SkinTutorialCutscene)
        {
            Log("Autoplayer skin tutorial cutscene skipped");
            cutscenes.SkipCutscene();
        }
        yield return WaitForSecondsSkip(2f);
        while (popupManager.IsAnyPopupOpen())
        {
            Log("AutoPlayer popupin kapanmasini bekliyor.");
            if (popupManager.GetActivePopup<TasksPopup>() is { } tasks)
            {
                if (tasks.GetCurrentTab() is not AssetTab)
                    popupManager.Hide(tasks);
            }
            else if (popupManager.IsOpen<PetNameEnterPopup>())
            {
                popupManager.CurrentPopup?.OnEscapePressed();
            }
            else if (popupManager.CurrentPopup is TaskProgressRewardPopup gift)
            {
                // A progress gift is collected by its tap; hidden, it would hold the tasks popup behind it.
                if (!gift.IsOpening)
                    gift.Tap();
            }
            else if (popupManager.CurrentPopup is Story.Commands.ChoicePopup choice)
            {
                Road.Seen("choice_popup");
                // A story choice holds its cutscene until answered: the first option is taken.
                if (!choice.IsClosing && choice.Options.Count > 0)
                    choice.Options[0].choiceButton?.OnClick.Invoke();
            }
            else if (popupManager.CurrentPopup is NewDayPopup day)
            {
                if (!day.IsClosing)
                    day.OnOutsideClick();
            }
            else
            {
                popupManager.Hide(popupManager.CurrentPopup);
            }
            yield return WaitForSecondsSkip(0.75f);
            // Popups close over frames; a wait of 0 s still lets one pass.
            yield return null;
        }
    }

    private static void SelectRandomBasicSkin(SkinSelectionUIController? bar)
    {
        var buttons = bar?.GetComponentsInChildren<SkinSelectionButton>().Where(static b => b.baseButton != null && b.cost?.ActiveSelf != true).ToList() ?? [];
        if (buttons.Count > 0)
            buttons[EngineRandom.Current.Range(0, buttons.Count)].baseButton!.OnClick.Invoke();
    }

    private Engine.UI.Button BuildStopButton()
    {
        var canvas = UiBuilder.Canvas("AutoPlayerCanvas", 960, Transform);
        var button = UiBuilder.Button(canvas.Transform, "AutoPlayerStop", "Stop autoplay", Color.FromBytes(200, 80, 70), 22);
        button.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(12f, 12f), new Vector2(180f, 56f));
        button.GameObject.SetActive(false);
        return button;
    }
}
