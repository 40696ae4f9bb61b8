/*
 * Runs the level-enter and retry screen from opening to closing. Setup wires the buttons, hides
 * the surroundings and starts a coroutine that waits for the level catalogue; Populate then fixes
 * the level kind and fills titles, goals and boosters. The booster tutorial needs both the
 * finished enter animation and the filled screen, so each path sets its flag and calls the same
 * check. Play, retry, close and escape all end in Hide, and OnClose uses playButtonClicked and the
 * scene noted in Setup to decide whether to restore the HUD, leave the level or do neither.
 */
using System.Collections;
using System.Globalization;
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Annual;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Events.Weekly.Streak;
using Lumbrel.Framework.UiKit;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.Map;
using Lumbrel.Map.Characters;
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Tutorial;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Match3.Hud;

/// <summary>
/// The screen in front of every level, and the retry screen after a lost or abandoned one: the level's name and
/// goals, up to three pre-level boosters to bring, and play. Play only records the choice and switches to the
/// puzzle scene; nothing is spent before the level's first move. Closing it on the map shows the HUD again;
/// closing it inside a level leaves for the map.
/// </summary>
public sealed partial class LevelEnterPopup : BasePopup
{
    /// <summary>
    /// Hide and show signals must carry this same key, so that OnClose releases the hiding begun in
    /// HideLevelScreenParts.
    /// </summary>
    public const string HudLockKey = "LevelEnterPopup_Lock";
    public const string TitleKey = "ui.popup.levelenter.title.level";
    public const string RandomTitleKey = "ui.popup.levelenter.title.randomlevel";
    public const string QaStreaksKey = "StreakEvent.AvailableQAStreaks";
    /// <summary>
    /// The smallest entry here is 0, so with the default list SeedQaStreak changes nothing; the
    /// configured list must hold positive numbers alone to seed a streak.
    /// </summary>
    public const string QaStreaksDefault = "0,1,2,3,4";
    public const string RainbowTutorialLevelKey = "UnlockLevel.Booster.Rainbow";
    public const string BombFireworkTutorialLevelKey = "UnlockLevel.Booster.BombAndFirework";
    public const string DoublePlanesTutorialLevelKey = "UnlockLevel.Booster.DoublePlanes";
    /// <summary>
    /// These three levels are fallbacks; TutorialFor asks the configuration first.
    /// </summary>
    public const int RainbowTutorialLevelDefault = 13;
    public const int BombFireworkTutorialLevelDefault = 20;
    public const int DoublePlanesTutorialLevelDefault = 25;
    public const int StreakScore = (int)ScoreType.Streak;
    public const int StreakSeenScore = (int)ScoreType.StreakSeen;
    public const string LevelTestMapScene = SceneNames.LevelTestMapScene;
    public const string LeftPanelName = "LeftPanel";
    public const string SettingsPanelName = "SettingsPanel";
    public const string RightPanelName = "RightPanel";
    private const float FadeAlpha = 0.5f;
    private const float FadeTime = 0.25f;

    /// <summary>
    /// The container must fill these fields before Setup runs, since Setup uses signalBus without a
    /// null check.
    /// </summary>
    [Inject] private LoadingManager loadingManager = null!;
    [Inject] private LocalizationManager localizationManager = null!;
    [Inject] private ConfigurationManager configurationManager = null!;
    [Inject] private TutorialManager tutorialManager = null!;
    [Inject] private IBoosterUnlocks boosterUnlocks = null!;
    [Inject] private InventoryManager inventoryManager = null!;
    [Inject] private StreakManager streakManager = null!;
    [Inject] private Match3ResultTracker match3ResultTracker = null!;
    [Inject] private IFishLevelEvent fishLevelEvent = null!;
    [Inject] private SignalBus signalBus = null!;
    [Inject] private DiContainer container = null!;

    public Button? closeButton;
    public Button? playButton;
    public Button? retryButton;
    public Text? LevelText;
    public Text? LevelTextHard;
    public Text? LevelTextSuperHard;
    public RectTransform? TargetPanel;
    public GameObject? targetItemPrefab;
    public GameObject? StreakEventArea;
    public GameObject? LeagueScoreParent;
    public Text? LeagueScoreText;
    public LevelEnterBoosterItem? rainbowBoosterItem;
    public LevelEnterBoosterItem? bombFireworkBoosterItem;
    public LevelEnterBoosterItem? doublePlaneBoosterItem;
    public GameObject? orangeEventArea;
    public GameObject? dropEventArea;
    public GameObject? musicEventArea;
    public GameObject? AnnualEventArea;
    public GameObject? weeklyEventArea;
    public GameObject? retryAudioSourceObj;
    public Image? tutorialFade;
    public TutorialBubbleController? tutorialBubble;

    private LevelInfo? _levelInfo;
    /// <summary>
    /// Set before Hide when play is accepted. It blocks a second tap and tells OnClose that a
    /// switch to the puzzle scene is under way.
    /// </summary>
    public bool playButtonClicked;
    private bool _isRetry;
    /// <summary>
    /// Noted once in Setup, so OnClose judges by the scene the popup opened in even if the active
    /// scene has changed since.
    /// </summary>
    private bool _isInMatch3Scene;
    /// <summary>
    /// Where the taught booster item belongs while the tutorial holds it under the fade; null when
    /// no item has been moved.
    /// </summary>
    private Transform? previousParent;

    private LevelManager? levels;
    /// <summary>
    /// Together with isShown this gates the tutorial. Either may come first: the catalogue can be
    /// ready before the animation ends, or long after.
    /// </summary>
    private bool isPopulated;
    private bool isShown;
    private bool tutorialChecked;
    private bool isSubscribed;

    /// <summary>The catalogue entry of the level to play; none until the level manager was ready.</summary>
    public LevelInfo? LevelInfo => _levelInfo;

    public bool IsRetry => _isRetry;

    public bool IsInMatch3Scene => _isInMatch3Scene;

    /// <summary>The goals and titles are filled; they wait for the level catalogue.</summary>
    public bool IsPopulated => isPopulated;

    /// <summary>The level number the titles show.</summary>
    public int ShownLevelNo { get; private set; }

    /// <summary>The booster tutorial waits for a tap on the item it points at.</summary>
    public LevelEnterBoosterItem? TutorialItem { get; private set; }

    /// <summary>The three booster items in the order a selection is recorded.</summary>
    public IEnumerable<LevelEnterBoosterItem> BoosterItems
    {
        // A slot that is not wired is skipped, so callers can loop without null checks.
        get
        {
            if (bombFireworkBoosterItem != null)
                yield return bombFireworkBoosterItem;
            if (doublePlaneBoosterItem != null)
                yield return doublePlaneBoosterItem;
            if (rainbowBoosterItem != null)
                yield return rainbowBoosterItem;
        }
    }

    public override void Setup(BasePopupData data)
    {
        base.Setup(data);
        // Missing data, or data of another type, fails the pattern and counts as a first try.
        _isRetry = data is LevelEnterPopupData { IsRetry: true };
        _isInMatch3Scene = ActiveSceneName == SceneNames.Match3Scene;
        closeButton?.OnClick.AddListener(CloseButtonClicked);
        playButton?.OnClick.AddListener(PlayButtonClicked);
        retryButton?.OnClick.AddListener(RetryButtonClicked);
        retryButton?.GameObject.SetActive(_isRetry);
        playButton?.GameObject.SetActive(!_isRetry);
        retryAudioSourceObj?.SetActive(_isRetry);
        // The streak area and league badge stay hidden until Populate knows the level; showing
        // them now could flash something the level does not allow.
        StreakEventArea?.SetActive(false);
        LeagueScoreParent?.SetActive(false);
        if (tutorialFade != null)
            tutorialFade.GameObject.SetActive(false);
        HideLevelScreenParts();
        // The signal is not declared in every context, so the subscription is conditional and
        // isSubscribed records it. OnClose then removes just what was added here.
        if (signalBus.IsSignalDeclared<UnlimitedTypeFinishedSignal>())
        {
            signalBus.Subscribe<UnlimitedTypeFinishedSignal>(OnUnlimitedTypeFinished);
            isSubscribed = true;
        }
        levels = LevelManager.Instance;
        // The rest of the filling is deferred, so the popup can open and animate while the level
        // catalogue is still loading.
        StartCoroutine(PopulateWhenLevelsReady());
    }

    /// <summary>The enter animation, then the booster tutorial; the given callback is not used.</summary>
    public override void PlayShowAnimation(Action? callback = null) => base.PlayShowAnimation(() =>
    {
        isShown = true;
        CheckTutorialWhenReady();
    });

    public void CloseButtonClicked() => Hide();

    public override void OnEscapePressed() => Hide();

    /// <summary>
    /// Retry takes the same path as play, including the boosters chosen on this screen and the
    /// guard against a second tap.
    /// </summary>
    public void RetryButtonClicked() => PlayButtonClicked();

    /// <summary>Records the chosen boosters and the level kind, then switches to the puzzle scene; once.</summary>
    public void PlayButtonClicked()
    {
        if (playButtonClicked || IsClosing)
            return;
        // Must be set before Hide: if closing reaches OnClose with the flag still false, the HUD
        // would be shown again on the map, or the player sent out of the level, while the puzzle
        // scene is being loaded.
        playButtonClicked = true;
        PopupManager?.ClearQueue();
        Hide();
        // The choice is recorded before the scene switch so that it is there for the puzzle scene
        // to read. Without a level manager the kind falls back to Master.
        LevelEnterPopupChoice.Record((levels ?? LevelManager.Instance)?.levelTypeToLoad ?? LevelType.Master, BuildSelection());
        loadingManager.LoadMatch3Scene();
    }

    /// <summary>
    /// The boosters play brings, bomb-and-firework, double planes, rainbow in that order: every chosen one, and every
    /// one under an unlimited period that the level does not forbid, each marked free while its period runs.
    /// </summary>
    public BoosterSelections BuildSelection()
    {
        var selections = new BoosterSelections();
        foreach (var item in BoosterItems)
        {
            // Example: a chosen booster with no running period is added as not free; one under a
            // running period is added as free even if it was not tapped, provided the level does
            // not forbid it.
            var unlimited = item.IsUnlimited();
            if (item.IsSelected() || (unlimited && !item.IsDisabled()))
                selections.Add(item.boosterType, unlimited);
        }
        return selections;
    }

    /// <summary>Called by the booster shop after a purchase: every item counts its new stock up.</summary>
    public void RefreshViewsAfterBuy()
    {
        bombFireworkBoosterItem?.RefreshAfterBuy();
        doublePlaneBoosterItem?.RefreshAfterBuy();
        rainbowBoosterItem?.RefreshAfterBuy();
    }

    public void OnUnlimitedTypeFinished(UnlimitedTypeFinishedSignal signal)
    {
        // Unlimited types without a slot on this screen map to null and are ignored.
        var item = (UnlimitedType)signal.SubType switch
        {
            UnlimitedType.Rainbow => rainbowBoosterItem,
            UnlimitedType.BombAndFirework => bombFireworkBoosterItem,
            UnlimitedType.DoublePlanes => doublePlaneBoosterItem,
            _ => null,
        };
        item?.RefreshAfterUnlimitedFinish();
    }

    public override void OnClose()
    {
        base.OnClose();
        PlayWeeklyEventAreaExit();
        // After play the scene is about to change, so neither the HUD nor the map is brought back.
        // Otherwise closing on the map releases the HUD, and closing inside a level leaves it.
        if (!playButtonClicked)
        {
            // IsDestroying keeps a popup that is being torn down, for example with its scene, from
            // starting another scene load of its own.
            if (!_isInMatch3Scene)
                signalBus.TryFire(HudDisplaySignal.CreateShowAll(HudLockKey));
            else if (!IsDestroying)
                LeaveLevelScene();
        }
        // Unlike the HUD, the characters are released after play as well, because this check
        // stands outside the playButtonClicked test.
        if (!_isInMatch3Scene)
            signalBus.TryFire(new CharacterShowSignal(nameof(LevelEnterPopup)));
        if (isSubscribed)
        {
            signalBus.Unsubscribe<UnlimitedTypeFinishedSignal>(OnUnlimitedTypeFinished);
            isSubscribed = false;
        }
    }

    /// <summary>
    /// The kind of the level to play: the one the request names, else by the scene the screen opened in (inside a
    /// level the kind already set stays).
    /// </summary>
    public static LevelType? LevelTypeFor(string? activeScene, LevelType? requested) => requested ?? (activeScene switch
    {
        null or "" => LevelType.Master,
        SceneNames.Match3Scene => null,
        LevelTestMapScene => LevelType.QA,
        SceneNames.FishingEventScene => LevelType.Fish,
        _ => LevelType.Master,
    });

    /// <summary>The streak that QA levels start with: the smallest of the configured list; none below 1.</summary>
    public static int QaStreakSeed(string configured)
    {
        // Entries that are not whole numbers are skipped: "3, 2,x" gives 2, while an empty list
        // gives 0. Negative entries count too, so "2,-1" gives -1, and SeedQaStreak is what turns
        // away results below 1.
        var smallest = int.MaxValue;
        foreach (var part in (configured ?? string.Empty).Split(','))
        {
            if (int.TryParse(part.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value < smallest)
                smallest = value;
        }
        return smallest == int.MaxValue ? 0 : smallest;
    }

    /// <summary>
    /// Empty when there is no active scene, which LevelTypeFor treats as Master.
    /// </summary>
    private static string ActiveSceneName => EngineLoop.Current.Scenes.ActiveScene?.Name ?? string.Empty;

    /// <summary>
    /// Goes through the popup manager when there is one and closes directly otherwise. The
    /// IsClosing check makes repeated taps, or escape after a tap, harmless.
    /// </summary>
    private void Hide()
    {
        if (IsClosing)
            return;
        if (PopupManager != null)
            PopupManager.Hide(this);
        else
            Close();
    }

    private IEnumerator PopulateWhenLevelsReady()
    {
        // Checks once per frame, and looks the manager up again while it is still missing, so the
        // popup may open before the manager exists.
        while (levels == null || !levels.IsReady())
        {
            levels ??= LevelManager.Instance;
            yield return null;
        }
        Populate(levels);
    }

    /// <summary>
    /// The order matters. SetLevelToLoad comes first because the later steps read the level kind
    /// and _levelInfo, and isPopulated is set last because the tutorial relies on the booster types
    /// being assigned.
    /// </summary>
    private void Populate(LevelManager levels)
    {
        SetLevelToLoad(levels);
        ApplyPreSelectedBoosters();
        var type = levels.levelTypeToLoad;
        if (type == LevelType.QA)
            SeedQaStreak();
        // Without a catalogue entry the comparison with null is false, so an unknown level counts
        // as forbidding nothing.
        var forbidsBooster = _levelInfo?.disabledBoosterTypes.Count > 0;
        // The "or" belongs to the pattern, so this reads: Master or QA, and the streak active, and
        // no booster forbidden. One forbidden booster is enough to hide the whole area.
        StreakEventArea?.SetActive(type is LevelType.Master or LevelType.QA && streakManager.isActive && !forbidsBooster);
        ShowLeagueBadge(levels, type);
        SetBoosterTypes();
        SetTitles(levels, type);
        CreateGoals();
        if (type == LevelType.Master)
            RefreshEventPanel();
        isPopulated = true;
        CheckTutorialWhenReady();
    }

    private void SetLevelToLoad(LevelManager levels)
    {
        var requested = (Data as LevelEnterPopupData)?.LevelTypeToLoad;
        // Inside a level with no requested kind the result is null, and the kind the manager
        // already holds is kept; a retry therefore stays on the same kind of level.
        if (LevelTypeFor(ActiveSceneName, requested) is { } type)
            levels.levelTypeToLoad = type;
        // Looked up after the kind is settled, since the same level number is resolved per kind.
        _levelInfo = levels.GetLevelInfo(levels.GetLevelToLoad(), levels.levelTypeToLoad);
    }

    private void ApplyPreSelectedBoosters()
    {
        if ((Data as LevelEnterPopupData)?.PreSelectedBoosters is not { } preSelected)
            return;
        foreach (var type in preSelected)
        {
            var item = type switch
            {
                BoosterType.Rainbow => rainbowBoosterItem,
                BoosterType.DoublePlanes => doublePlaneBoosterItem,
                BoosterType.BombAndFirework => bombFireworkBoosterItem,
                _ => null,
            };
            item?.PreSelect();
        }
    }

    private void SeedQaStreak()
    {
        var seed = QaStreakSeed(configurationManager.GetStringConfiguration(QaStreaksKey, QaStreaksDefault));
        // An existing streak is left alone. With a list of "3,2,5" and a streak of 0, both scores
        // become 2; writing them together keeps the seen value level with the streak.
        if (seed <= 0 || inventoryManager.GetValue(ExchangeType.Score, StreakScore) != 0)
            return;
        inventoryManager.SetValue(ExchangeType.Score, StreakScore, seed);
        inventoryManager.SetValue(ExchangeType.Score, StreakSeenScore, seed);
    }

    private void ShowLeagueBadge(LevelManager levels, LevelType type)
    {
        var firstTry = match3ResultTracker.GetTryCount() == 0;
        var score = clanScoreManager.GetLeagueScoreToAdd(levels.GetLevelToLoad(), firstTry);
        // The badge needs a Master level, a score of at least 1 and an untouched first try. The
        // score decides whether the badge shows, not what it says: the text is the same for any
        // score.
        var show = type == LevelType.Master && score >= 1 && !_isRetry && firstTry;
        LeagueScoreParent?.SetActive(show);
        if (show && LeagueScoreText != null)
            LeagueScoreText.Value = "x2";
    }

    private void SetBoosterTypes()
    {
        var disabled = _levelInfo?.disabledBoosterTypes;
        // Each slot is told its type and whether the level forbids it. A missing catalogue entry
        // makes the comparison false, so nothing is forbidden then.
        bombFireworkBoosterItem?.SetType(BoosterType.BombAndFirework, disabled?.Contains(BoosterType.BombAndFirework) == true);
        doublePlaneBoosterItem?.SetType(BoosterType.DoublePlanes, disabled?.Contains(BoosterType.DoublePlanes) == true);
        rainbowBoosterItem?.SetType(BoosterType.Rainbow, disabled?.Contains(BoosterType.Rainbow) == true);
    }

    private void SetTitles(LevelManager levels, LevelType type)
    {
        // Fish levels show the event's own number. Others use the catalogue's levelNo, or the
        // number of the level to load if there is no entry.
        ShownLevelNo = type == LevelType.Fish ? fishLevelEvent.VisibleLevel : _levelInfo?.levelNo ?? levels.GetLevelToLoad();
        var title = Translate(TitleKey) + " " + ShownLevelNo.ToString(CultureInfo.InvariantCulture);
        // Random mode replaces the title on the normal ribbon alone, and that title carries no
        // number; the hard and super-hard ribbons keep the numbered one.
        SetText(LevelText, type == LevelType.Master && levels.IsRandomMode() ? Translate(RandomTitleKey) : title);
        SetText(LevelTextHard, title);
        SetText(LevelTextSuperHard, title);
    }

    /// <summary>
    /// Adds one copy per goal without clearing the panel first, so it must run once per opened
    /// popup; a second call would lay another row over the first.
    /// </summary>
    private void CreateGoals()
    {
        if (TargetPanel == null || targetItemPrefab == null || _levelInfo == null)
            return;
        var count = _levelInfo.targets.Count;
        const float step = 150f;
        for (var i = 0; i < count; i++)
        {
            var copy = container.InstantiatePrefab(targetItemPrefab, TargetPanel.Transform);
            copy.Name = nameof(LevelTargetItem) + i;
            // The prototype is inactive and its copies start that way too.
            copy.SetActive(true);
            // Centres the row for any count: three goals land at -150, 0 and 150, two at -75 and
            // 75, and a single one at 0.
            if (copy.Transform is RectTransform rect)
                rect.AnchoredPosition = new Vector2((i - (count - 1) / 2f) * step, 0f);
            copy.GetComponent<LevelTargetItem>()?.Init(_levelInfo.targets[i]);
        }
    }

    private void HideLevelScreenParts()
    {
        if (_isInMatch3Scene)
        {
            // Inside a level the panels are found by name, and a missing one is skipped. OnClose
            // does not show them again, since leaving the popup leads to a scene change.
            foreach (var name in new[] { LeftPanelName, SettingsPanelName, RightPanelName })
                GameObject.Find(name)?.SetActive(false);
            return;
        }
        signalBus.TryFire(HudDisplaySignal.CreateHideAll(HudLockKey));
        signalBus.TryFire(new CharacterHideSignal(nameof(LevelEnterPopup)));
    }

    /// <summary>Leaves the puzzle scene for where the player came from: the fishing or design event scene, else the map.</summary>
    private void LeaveLevelScene()
    {
        var loading = loadingManager;
        // A fish level returns to its event before the last scene is considered. The design event
        // is next, unless an event started during the level, in which case the player goes to the
        // map.
        if ((levels ?? LevelManager.Instance)?.levelTypeToLoad == LevelType.Fish)
            loading.LoadFishingEventScene();
        else if (loading.LastUniqueScene == SceneNames.DesignEventScene && !AnyEventStartedDuringLevel())
            loading.LoadDesignEventScene();
        else
            loading.LoadMainScene();
    }

    /// <summary>
    /// No project context or no listener counts as no event started.
    /// </summary>
    private static bool AnyEventStartedDuringLevel() =>
        ProjectContext.Instance?.Container.TryResolve<EventStartListener>()?.IsAnyEventStartedDuringM3() ?? false;

    // Booster tutorial ------------------------------------------------------------------------------------------------

    private void CheckTutorialWhenReady()
    {
        // Called from both the animation callback and Populate; the call that finds both flags set
        // runs the check, and tutorialChecked stops any later one.
        if (!isShown || !isPopulated || tutorialChecked)
            return;
        tutorialChecked = true;
        CheckTutorial();
    }

    /// <summary>At a booster's unlock level, dims the screen and points at that booster until it is chosen.</summary>
    public void CheckTutorial()
    {
        if (tutorialFade != null)
        {
            // Stops a fade still in progress before the overlay is switched off, so an old tween
            // does not go on changing its alpha.
            Tweens.Kill(tutorialFade);
            tutorialFade.GameObject.SetActive(false);
        }
        tutorialBubble?.GameObject.SetActive(false);
        // This is the player's own level, not the level to load, so the tutorial follows progress
        // rather than the kind of level being opened.
        var level = levels?.GetLevel() ?? 0;
        if (TutorialFor(level) is not { } tutorial || tutorial.Item == null)
            return;
        if (tutorialManager.IsTutorialComplete(tutorial.Record)
            || !boosterUnlocks.IsUnlocked(tutorial.Item.boosterType))
            return;
        // Under an unlimited period the tutorial is marked complete without being shown, so it
        // will not come up again once the period ends.
        if (tutorial.Item.IsUnlimited())
        {
            tutorialManager.CompleteTutorial(tutorial.Record);
            return;
        }
        if (tutorialFade != null)
        {
            tutorialFade.GameObject.SetActive(true);
            tutorialFade.Color = Color.Black.WithAlpha(0f);
            tutorialFade.DOFade(FadeAlpha, FadeTime);
        }
        if (tutorialBubble != null)
        {
            tutorialBubble.SetTextKey(tutorial.TextKey, localizationManager);
            tutorialBubble.GameObject.SetActive(true);
            tutorialBubble.ShowBubble();
            tutorialBubble.ScaleUpBubble();
        }
        var item = tutorial.Item;
        TutorialItem = item;
        previousParent = item.Transform.Parent;
        // Moving the item under the fade draws it above the dimming, and keeping the world
        // position leaves it where it was in the row. The parent has to be remembered first so
        // that EndTutorial can put it back.
        if (tutorialFade != null)
            item.Transform.SetParent(tutorialFade.Transform, worldPositionStays: true);
        item.SetTutorialMode(() => EndTutorial(item, tutorial.Record));
    }

    /// <summary>The booster taught at a player level, with its record and text; none at any other level.</summary>
    public (LevelEnterBoosterItem? Item, TutorialDataType Record, string TextKey)? TutorialFor(int playerLevel)
    {
        // The checks run in order, so if the configuration gives two boosters the same level,
        // rainbow wins over bomb-and-firework, and that over double planes.
        if (playerLevel == Config(RainbowTutorialLevelKey, RainbowTutorialLevelDefault))
            return (rainbowBoosterItem, TutorialDataType.BoosterRainbowUse, "puzzle.tutorial.booster.use.rainbow");
        if (playerLevel == Config(BombFireworkTutorialLevelKey, BombFireworkTutorialLevelDefault))
            return (bombFireworkBoosterItem, TutorialDataType.BoosterBombFireworkUse, "puzzle.tutorial.booster.use.bombfirework");
        if (playerLevel == Config(DoublePlanesTutorialLevelKey, DoublePlanesTutorialLevelDefault))
            return (doublePlaneBoosterItem, TutorialDataType.BoosterDoublePlaneUse, "puzzle.tutorial.booster.use.doubleplanes");
        return null;
    }

    /// <summary>
    /// Runs as the callback given to SetTutorialMode, undoing what CheckTutorial set up and
    /// recording the tutorial as done.
    /// </summary>
    private void EndTutorial(LevelEnterBoosterItem item, TutorialDataType record)
    {
        if (tutorialFade != null)
        {
            var fade = tutorialFade;
            Tweens.Kill(fade);
            // The overlay is switched off when the fade ends, a quarter of a second later. The
            // item is moved back below without waiting, because as a child of the overlay it would
            // disappear along with it.
            fade.DOFade(0f, FadeTime).OnComplete(() => fade.GameObject.SetActive(false));
        }
        tutorialBubble?.HideBubble();
        tutorialManager.CompleteTutorial(record);
        if (previousParent != null)
            item.Transform.SetParent(previousParent, worldPositionStays: true);
        previousParent = null;
        TutorialItem = null;
    }

    private int Config(string key, int defaultValue) => configurationManager.GetIntConfiguration(key, defaultValue);

    private string Translate(string key) => localizationManager.GetLocalizedString(key);

    private static void SetText(Text? text, string value)
    {
        if (text != null)
            text.Value = value;
    }
}
