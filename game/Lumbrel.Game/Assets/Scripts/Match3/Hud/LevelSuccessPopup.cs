using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.Tweens;
using System.Collections;
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Promises;
using Lumbrel.Events.Weekly;
using Lumbrel.Framework.Logging;
using Lumbrel.Engine.UI;
using Lumbrel.Engine.UI.EventSystems;
using Lumbrel.Inventory;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Loading;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.Telemetry;
using Lumbrel.UI;
using L = Lumbrel.Match3.Hud.LevelSuccessPopupLayout;
using Lumbrel.Framework.Core;
using Lumbrel.Events.Weekly.Annual;
using Lumbrel.Events.Weekly.Areas;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Events.Weekly.Music;
using Lumbrel.Events.Weekly.Tip;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.TimeTexts;
using Lumbrel.UI.Tweening;

namespace Lumbrel.Match3.Hud;

/// <summary>
/// The screen that ends a won level: the title by difficulty, the star and the coins. The first tap after the
/// opening collects: it submits what the level committed and starts the exit animation, whose events fly the
/// rewards into the popup's counters; once every flight has landed the super-hard prize and the event gift take
/// their taps, then the popup closes, submits the level-up and leaves for the map, or offers the next level once
/// that is unlocked.
/// </summary>
public sealed partial class LevelSuccessPopup : BasePopup
{
    public const string NextLevelCountKey = "NextLevelConsecutivePlayCountBuffer";
    public const int SuperHardRewardReason = 100022;
    public const float CoinSpacingSeconds = 0.025f;
    public const float HardLevelGiftSeconds = 1f / 3f;
    public const string ExitTrigger = "Exit";
    public const string EventBool = "Event";
    public const string SuperHardLevelBool = "SuperHardLevel";
    public const string CollectState = "Collect";

    /// <summary>The level line of a play-test from the editor: the edited level's number, or a level never numbered.</summary>
    public const string PlayTestLevelKey = "editor.playtest.level";
    public const string PlayTestNewLevelKey = "editor.playtest.newlevel";

    [Inject] private ExchangeManager _exchangeManager = null!;
    [Inject] private LoadingManager _loadingManager = null!;
    [Inject] private ConfigurationManager _configurationManager = null!;
    [Inject] private TemporaryDataBuffer _temporaryDataBuffer = null!;
    [Inject] private WeeklyEventManager _weeklyEventManager = null!;
    [Inject] private AnnualEventManager _annualEventManager = null!;
    [Inject] private TipManager? tipManager = null;

    public Text? GoodJobText;
    public Text? LevelText;
    public ScoreText? GoldText;
    public GameObject? StarScoreBar;
    public Text? StarText;
    public Text? TapText;
    public float WaitAfterAnimationFinish = 0.5f;

    /// <summary>The popup's own flow: its trigger "Exit" plays the exit whose events start the flights.</summary>
    public Animator? animator;
    public ScoreText? coinText;
    public ScoreText? starText;
    public GameObject? starAddSoundComponent;
    public GameObject? SuperHardStar;
    public LevelSuccessStarAnimationComponent? starAnimationComponent;
    public LevelSuccessStarAnimationComponent? superHardStarAnimationComponent;
    public List<LevelSuccessCoinAnimationComponent> coinAnimationComponents = new();
    public List<LevelSuccessCoinAnimationComponent> hardLevelCoinAnimationComponents = new();
    public List<LevelSuccessCoinAnimationComponent> randomLevelCoinAnimationComponents = new();
    public List<LevelSuccessCoinAnimationComponent> activeCoinAnimationComponents = new();
    public Transform? tweenAnimationRoot;

    // One per flight; the popup goes on once all eight are resolved.
    private readonly Promise coinPromise = new();
    private readonly Promise starPromise = new();
    private readonly Promise superHardStarPromise = new();
    private readonly Promise orangePromise = new();
    private readonly Promise dropPromise = new();
    private readonly Promise musicPromise = new();
    private readonly Promise hardLevelGiftPromise = new();
    private readonly Promise annualPromise = new();
    private readonly HashSet<string> startedFlights = new(StringComparer.Ordinal);

    private LevelSuccessPopupParameters? parameters;
    private bool _started;
    private bool _opening = true;
    private bool _goToNextLevel;
    private bool closing;
    private Coroutine? openingTap;

    public LevelSuccessPopupParameters? Parameters => parameters;

    public bool IsOpening => _opening;

    public bool IsCollected => _started;

    /// <summary>The eight flight promises, in the order coins, star, super-hard star, orange, drop, music, hard-level gift, annual.</summary>
    public IReadOnlyList<IPromise> FlightPromises => [coinPromise, starPromise, superHardStarPromise, orangePromise, dropPromise, musicPromise, hardLevelGiftPromise, annualPromise];

    /// <summary>The lists of rewards the screen shows and submits, each with its reason pair.</summary>
    public IEnumerable<(List<ExchangeData> Rewards, int ReasonId, int ItemId)> RewardLists()
    {
        var p = parameters;
        if (p == null)
            yield break;
        if (p.OrangeRewards != null)
            yield return (p.OrangeRewards, p.OrangeRewardReasonId, p.OrangeRewardReasonItemId);
        if (p.DropRewards != null)
            yield return (p.DropRewards, p.DropRewardReasonId, p.DropRewardReasonItemId);
        if (p.musicRewards != null)
            yield return (p.musicRewards, LevelSuccessPopupParameters.MusicRewardReason(p.musicRewardRank), 0);
        if (p.annualEventRewards != null)
            yield return (p.annualEventRewards, p.annualEventRewardReasonId, 0);
        if (p.superHardLevelRewards != null)
            yield return (p.superHardLevelRewards, SuperHardRewardReason, 0);
    }

    public override bool IsBlockerVisible => false;

    /// <summary>Takes the level's record: the title by difficulty, the coins of the level and its extras.</summary>
    public void Init(LevelSuccessPopupParameters popupParameters)
    {
        parameters = popupParameters;
        var level = LevelManager.Instance?.currentLevel;
        var title = level?.difficultyType switch
        {
            LevelDifficultyType.SuperHardLevel => "ui.popup.levelsuccess.superhard.title",
            LevelDifficultyType.HardLevel => "ui.popup.levelsuccess.hard.title",
            _ => "ui.popup.levelsuccess.normal.title",
        };
        Show(GoodJobText, title, null);
        var number = (level?.levelNo ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (LevelManager.Instance?.IsEditorMode() == true)
            Show(LevelText, level?.levelNo > 0 ? PlayTestLevelKey : PlayTestNewLevelKey, new[] { "Level", number });
        else
            Show(LevelText, "ui.match3.level", new[] { "Level", number });
        GoldText?.SetValue(CoinsWon(popupParameters));
        var star = StarWon(popupParameters);
        StarScoreBar?.SetActive(star > 0);
        if (StarText != null)
            StarText.Value = star.ToString(System.Globalization.CultureInfo.InvariantCulture);
        DecideNextLevel(level);
        CreateAnnualArea();
        CreateWeeklyEventDisplay();
        if (level?.type == LevelType.QA)
            CreateQaArea();
    }

    /// <summary>The resource path of the rating area a QA level's success shows; the developer tools register it.</summary>
    public const string QaAreaPath = "Popups/QALevelArea";

    // Under the window, where the testers rate the level they won.
    private void CreateQaArea()
    {
        if (Lumbrel.Engine.Resources.Resources.Load<GameObject>(QaAreaPath) is not { } template || Transform.Find("Window") is not { } window)
            return;
        var area = Instantiate(template, window);
        area.GetComponent<ILevelSuccessArea>()?.Init();
    }

    // From the configured level on a win offers the next level at once, except after a run of wins in a row.
    private void DecideNextLevel(LevelModel? level)
    {
        // The win has raised the level already; the offer goes by the level the player had when it began.
        var playerLevel = parameters?.playerLevelBeforeWin is > 0 and var before ? before : LevelManager.Instance?.GetLevel() ?? 1;
        _goToNextLevel = playerLevel >= Config("UnlockLevel.NextLevelButton", int.MaxValue);
        if (level?.type != LevelType.Master)
            return;
        var count = _temporaryDataBuffer.AddToBuffer(NextLevelCountKey, 1);
        if (count >= Config("NextLevel.ConsecutivePlayLimit", int.MaxValue))
        {
            _temporaryDataBuffer.ClearBuffer(NextLevelCountKey);
            _goToNextLevel = false;
        }
    }

    private static int CoinsWon(LevelSuccessPopupParameters p) => (p.coin?.Value ?? 0) + (p.extraCoin?.Value ?? 0);

    private static int StarWon(LevelSuccessPopupParameters? p) => p?.star is { Value: > 0 } star ? star.Value : 0;

    protected override void Start()
    {
        var levels = LevelManager.Instance;
        levels?.HideBoard();
        var inventory = _exchangeManager.Inventory;
        coinText?.SetValue(inventory?.GetValue(ExchangeType.Score, ScoreType.Coin) ?? 0);
        starText?.SetValue(inventory?.GetValue(ExchangeType.Score, ScoreType.Star) ?? 0);
        if (StarWon(parameters) == 0)
        {
            starAnimationComponent?.GameObject.SetActive(false);
            StarScoreBar?.SetActive(false);
        }
        var level = levels?.currentLevel;
        var hard = level?.difficultyType == LevelDifficultyType.HardLevel;
        var random = levels?.IsRandomMode() == true || level?.type == LevelType.Tip;
        foreach (var coin in hardLevelCoinAnimationComponents)
            coin.GameObject.SetActive(hard);
        foreach (var coin in randomLevelCoinAnimationComponents)
            coin.GameObject.SetActive(random);
        activeCoinAnimationComponents.Clear();
        activeCoinAnimationComponents.AddRange(coinAnimationComponents);
        if (random)
        {
            activeCoinAnimationComponents.AddRange(randomLevelCoinAnimationComponents);
            activeCoinAnimationComponents.AddRange(hardLevelCoinAnimationComponents);
        }
        else if (hard)
        {
            activeCoinAnimationComponents.AddRange(hardLevelCoinAnimationComponents);
        }
        // The exit goes through the event-gift screen with orange prizes and through the super-hard screen with its rewards.
        if (parameters?.OrangeRewards != null)
            animator?.SetBool(EventBool, true);
        var superHard = parameters?.superHardLevelRewards != null;
        if (superHard)
            animator?.SetBool(SuperHardLevelBool, true);
        SuperHardStar?.SetActive(superHard && Config("LevelReward.SuperHardLevel.Star", 0) > 1);
    }

    public override void PlayShowAnimation(Action? callback = null) => base.PlayShowAnimation(() =>
    {
        callback?.Invoke();
        OpeningFinished();
    });

    public override void PlayHideAnimation(Action? callback = null) => base.PlayHideAnimation(callback);

    /// <summary>The back key acts as a tap.</summary>
    public override void OnEscapePressed() => OnPointerClick(null);

    public override void OnOutsideClick() => OnPointerClick(null);

    public void OpeningFinished() => _opening = false;

    /// <summary>A tap: one during the opening is kept for its end; the first after it collects.</summary>
    public void OnPointerClick(PointerEventData? eventData)
    {
        if (_opening)
        {
            openingTap ??= StartWhileShown(TapWhenOpened());
            return;
        }
        KeepTapWhileGiftOpens();
        // A tap puts the title's letters at rest on their arc.
        GoodJobText?.GetComponent<AnimatedCurvedText>()?.ResetAnimation();
        if (!_started)
        {
            Collect();
            return;
        }
        RouteExitTap();
    }

    private IEnumerator TapWhenOpened()
    {
        yield return new WaitWhile(() => _opening);
        OnPointerClick(null);
    }

    /// <summary>Submits every change the level committed; the reward lists go with their screens.</summary>
    private void Collect()
    {
        _started = true;
        var p = parameters;
        SubmitRewards(p);
        var level = LevelManager.Instance?.currentLevel;
        if (level?.type == LevelType.Master && level.levelNo is 1 or 2)
            LogManager.LogAction(level.levelNo == 1 ? 200834 : 200856, 0);
        Promise.All(FlightPromises).Then(AfterFlights);
        if (animator != null && animator.HasState(0, CollectState) && animator.HasParameter(ExitTrigger))
        {
            animator.SetTrigger(ExitTrigger);
        }
        else
        {
            // Without its exit animation the popup starts the flights itself, so they still land and it goes on.
            StartFlights();
        }
    }

    /// <summary>Every flight event at once, as the exit animation would fire them.</summary>
    public void StartFlights()
    {
        StartCoinTween();
        StartStarTween();
        StartOrangeTween();
        StartDropTween();
        StartMusicTween();
        StartAnnualEventTween();
        StartHardLevelGiftTween();
    }

    private void SubmitRewards(LevelSuccessPopupParameters? p)
    {
        if (p != null)
        {
            foreach (var change in new[] { p.coin, p.star, p.extraCoin, p.orange, p.drop, p.music, p.annualEventMainExchange, p.annualEventSideExchange, p.VipPassExchangeData, p.DesignEventExchangeData })
            {
                if (change != null)
                    _exchangeManager.Submit(change, p.reasonId, p.reasonItemId);
            }
        }
    }

    // An animation that fires an event twice starts its flight once; the second call returns the same promise.
    private bool FirstStart(string flight) => startedFlights.Add(flight);

    /// <summary>
    /// The coins fly from the top left to the bottom right, <see cref="CoinSpacingSeconds"/> apart; the first to land
    /// counts the coins won into the counter, the last resolves the coins promise.
    /// </summary>
    public IPromise StartCoinTween()
    {
        if (FirstStart(nameof(StartCoinTween)))
            StartCoroutine(CoinFlight());
        return coinPromise;
    }

    /// <summary>Orders the coins by y − x of their world positions, largest first, keeping the template order on ties.</summary>
    public static void SortCoinFlightOrder(List<LevelSuccessCoinAnimationComponent> coins)
    {
        var order = new List<(float Key, int Index, LevelSuccessCoinAnimationComponent Coin)>(coins.Count);
        for (var i = 0; i < coins.Count; i++)
        {
            var at = coins[i].Transform.Position;
            order.Add((at.Y - at.X, i, coins[i]));
        }
        order.Sort(static (a, b) => a.Key != b.Key ? b.Key.CompareTo(a.Key) : a.Index.CompareTo(b.Index));
        for (var i = 0; i < order.Count; i++)
            coins[i] = order[i].Coin;
    }

    private IEnumerator CoinFlight()
    {
        var coins = activeCoinAnimationComponents;
        var won = parameters != null ? CoinsWon(parameters) : 0;
        void Land() => coinText?.AddValue(won, animate: true);
        if (coins.Count == 0)
        {
            Land();
            coinPromise.Resolve();
            yield break;
        }
        SortCoinFlightOrder(coins);
        coins[0].StartTween(Land);
        var spacing = new WaitForSecondsRealtime(CoinSpacingSeconds);
        for (var i = 1; i < coins.Count - 1; i++)
        {
            yield return spacing;
            coins[i].StartTween(null);
        }
        yield return spacing;
        coins[^1].StartTween(coinPromise.Resolve);
    }

    /// <summary>The star (and the super-hard star) fly to the star counter, which jumps when the last has landed.</summary>
    public IPromise StartStarTween()
    {
        if (!FirstStart(nameof(StartStarTween)))
            return starPromise;
        var star = StarWon(parameters);
        if (star == 0)
        {
            starPromise.Resolve();
            superHardStarPromise.Resolve();
            return starPromise;
        }
        void Count() => starText?.AddValue(star, animate: false);
        if (SuperHardStar != null && SuperHardStar.ActiveInHierarchy)
        {
            Fly(starAnimationComponent, () =>
            {
                PlayStarSound();
                starPromise.Resolve();
            });
            Fly(superHardStarAnimationComponent, () =>
            {
                PlayStarSound();
                Count();
                superHardStarPromise.Resolve();
            });
        }
        else
        {
            Fly(starAnimationComponent, () =>
            {
                PlayStarSound();
                Count();
                starPromise.Resolve();
                superHardStarPromise.Resolve();
            });
        }
        return starPromise;
    }

    // A star without its flying picture lands at once.
    private static void Fly(LevelSuccessStarAnimationComponent? star, Action landed)
    {
        if (star != null && star.GameObject.ActiveInHierarchy)
            star.StartTween(landed);
        else
            landed();
    }

    private void PlayStarSound()
    {
        if (starAddSoundComponent == null)
            return;
        // The sound object plays when it is activated, so it is switched off first to play again.
        starAddSoundComponent.SetActive(false);
        starAddSoundComponent.SetActive(true);
    }

    private bool IsMainLevel => LevelManager.Instance?.currentLevel?.type == LevelType.Master;

    /// <summary>The orange or drop event's bar of a won main level, made while its event runs.</summary>
    public WeeklyEventRewardBar? WeeklyRewardBar { get; private set; }

    /// <summary>The music event's area of a won main level, made while the event runs.</summary>
    public MusicEventArea? MusicArea { get; private set; }

    // At the collect the level's event items, already handed to the inventory, count into the event's display; without
    // a display the flight has nothing to carry.
    private IPromise EventFlight(string flight, Promise promise, Action<Action>? animate)
    {
        if (FirstStart(flight) && promise.State == PromiseState.Pending)
        {
            if (animate != null)
                animate(() => promise.Resolve());
            else
                promise.Resolve();
        }
        return promise;
    }

    private Action<Action>? BarFlight(WeeklyEventType type, ExchangeData? score) =>
        WeeklyRewardBar is { } bar && score != null && _weeklyEventManager.IsEventActive(type) && barType == type
            ? done => bar.AddScore(() =>
            {
                ShowReachedGift(bar);
                done();
            })
            : null;

    /// <summary>The gift that takes a reached step's place on the bar: a chest for the top step, else a ribboned box.</summary>
    public GiftBoxTask? ReachedGift { get; private set; }

    private void ShowReachedGift(WeeklyEventRewardBar bar)
    {
        bar.SetRewardObjects();
        if (!bar.GoalReached() || bar.GetCurrentRewardData() is not { } reward || ReachedGift != null)
            return;
        if (Resources.Load<GameObject>(bar.IsTopGoal() ? WeeklyEventAreaViews.GiftChestPath : WeeklyEventAreaViews.GiftRibbonPath) is not { } template)
            return;
        var gift = Instantiate(template, bar.Transform);
        gift.Transform.Position = bar.GetRewardPosition();
        ReachedGift = gift.GetComponent<GiftBoxTask>();
        ReachedGift?.SetRewardImage(reward.GetSprite());
        ReachedGift?.SetRewardText(reward);
    }

    public IPromise StartOrangeTween() =>
        EventFlight(nameof(StartOrangeTween), orangePromise, BarFlight(WeeklyEventType.OrangeEvent, parameters?.orange));

    public IPromise StartDropTween() =>
        EventFlight(nameof(StartDropTween), dropPromise, BarFlight(WeeklyEventType.DropEvent, parameters?.drop));

    public IPromise StartMusicTween() =>
        EventFlight(nameof(StartMusicTween), musicPromise, MusicArea is { } area && parameters?.music != null
            ? done => area.SetView(true, done)
            : null);

    private WeeklyEventType barType;

    // The weekly events are off while the annual event runs, so their display takes the annual strip's place.
    private void CreateWeeklyEventDisplay()
    {
        if (WeeklyRewardBar != null || MusicArea != null || !IsMainLevel || parameters == null)
            return;
        (WeeklyEventType Type, ExchangeData? Score)? running = _weeklyEventManager.IsEventActive(WeeklyEventType.OrangeEvent) ? (WeeklyEventType.OrangeEvent, parameters.orange)
            : _weeklyEventManager.IsEventActive(WeeklyEventType.DropEvent) ? (WeeklyEventType.DropEvent, parameters.drop)
            : _weeklyEventManager.IsEventActive(WeeklyEventType.MusicEvent) ? (WeeklyEventType.MusicEvent, parameters.music)
            : null;
        if (running is not ({ } type, { }))
            return;
        var path = type == WeeklyEventType.MusicEvent ? MusicEventArea.TemplatePath : WeeklyEventRewardBar.TemplatePath;
        if (Resources.Load<GameObject>(path) is not { } template)
            return;
        var holder = Instantiate(template, Transform);
        ProjectContext.Instance?.Container.InjectGameObject(holder);
        holder.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, AnnualAreaHeight);
        if (type == WeeklyEventType.MusicEvent)
        {
            MusicArea = holder.GetComponent<MusicEventArea>();
            MusicArea?.SetView(false);
            MusicArea?.SetInfoBalloonActive(false);
            MusicArea?.infoButton?.GameObject.SetActive(false);
            return;
        }
        barType = type;
        WeeklyRewardBar = holder.GetComponent<WeeklyEventRewardBar>();
        WeeklyRewardBar?.Init(type);
    }

    private const float AnnualAreaHeight = 445f;

    /// <summary>The annual event's strip of a won main level, made when the event runs.</summary>
    public AnnualEventArea? AnnualArea { get; private set; }

    /// <summary>
    /// The bells of the level fly to the strip's bell bar, which runs up to the bells now held, and the side-quest
    /// bar moves on by the won level; without the strip the flight is skipped.
    /// </summary>
    public IPromise StartAnnualEventTween()
    {
        if (!FirstStart(nameof(StartAnnualEventTween)) || annualPromise.State != PromiseState.Pending)
            return annualPromise;
        var area = AnnualArea;
        if (area == null)
        {
            annualPromise.Resolve();
            return annualPromise;
        }
        area.AnimateSideQuest();
        var bells = parameters?.annualEventMainExchange?.Value ?? 0;
        if (bells <= 0 || area.tweenTarget == null)
        {
            annualPromise.Resolve();
            return annualPromise;
        }
        var template = Resources.Load<GameObject>(AnnualEventScreenTemplates.BellPath);
        var flying = Math.Min(bells, 5);
        for (var i = 0; i < flying && template != null; i++)
        {
            var bell = Instantiate(template, Transform);
            var rect = bell.GetComponent<RectTransform>()!;
            rect.AnchoredPosition = new Vector2(-120f + 60f * i, -200f);
            var target = area.tweenTarget.Position;
            var index = i;
            Tweens.To(() => rect.Position, v => rect.Position = v, target, 0.6f).SetDelay(0.12f * index)
                .OnComplete(() => Destroy(bell));
        }
        Tweens.DelayedCall(0.6f + 0.12f * flying, () => area.AnimateMainQuest(() => annualPromise.Resolve()), ignoreTimeScale: true);
        return annualPromise;
    }

    private void CreateAnnualArea()
    {
        if (AnnualArea != null || !IsMainLevel || !_annualEventManager.IsEventActive() || parameters?.annualEventSideExchange == null)
            return;
        if (Resources.Load<GameObject>(AnnualEventArea.TemplatePath) is not { } template)
            return;
        var holder = Instantiate(template, Transform);
        ProjectContext.Instance?.Container.InjectGameObject(holder);
        // Just above the window, below the screen's top bar.
        holder.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, AnnualAreaHeight);
        AnnualArea = holder.GetComponent<AnnualEventArea>();
        AnnualArea?.SetView();
    }

    /// <summary>Without super-hard rewards at once; with them a third of a second later, when their gift is up.</summary>
    public IPromise StartHardLevelGiftTween()
    {
        if (!FirstStart(nameof(StartHardLevelGiftTween)))
            return hardLevelGiftPromise;
        if (parameters?.superHardLevelRewards == null)
            hardLevelGiftPromise.Resolve();
        else
            StartCoroutine(ResolveAfter(hardLevelGiftPromise, HardLevelGiftSeconds));
        return hardLevelGiftPromise;
    }

    private static IEnumerator ResolveAfter(Promise promise, float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        promise.Resolve();
    }

    private IEnumerator Closing()
    {
        closing = true;
        yield return new WaitForSecondsRealtime(WaitAfterAnimationFinish);
        var disableSceneChange = parameters?.disableSceneChange == true;
        var popups = PopupManager;
        if (popups != null)
            popups.Hide(this);
        else
            Close();
        if (disableSceneChange)
            yield break;
        // A play-test goes back to the level editor, never on into the player's game.
        if (LevelManager.Instance?.IsEditorMode() == true && ReturnButton.BackToEditor())
            yield break;
        var loading = _loadingManager;
        if (_goToNextLevel && tipManager?.IsNextLevelTipLevel() == true)
            popups?.Queue(new PopupData(HudPlayCheck.TipLevelPopup));
        else if (_goToNextLevel)
            popups?.Queue(new LevelEnterPopupData(LevelType.Master));
        else if (loading.LastUniqueScene == SceneNames.DesignEventScene
            && ProjectContext.Instance?.Container.TryResolve<Lumbrel.Events.Weekly.Calendar.EventStartListener>()?.IsAnyEventStartedDuringM3() != true)
            // A level played from the design event scene goes back there, unless an event started meanwhile.
            loading.LoadDesignEventScene();
        else
            loading.LoadMainScene();
    }

    /// <summary>True once the popup has started to close.</summary>
    public bool IsLeaving => closing;

    // The template puts the labels under keys, so the copy's labels are wired to the translations; they change keys here.
    private static void Show(Text? text, string key, string[]? replacements)
    {
        if (text == null)
            return;
        if (text.GetComponent<LocalizedLabelUI>() is { } label)
            label.SetLocalizationTextKey(key, replacements);
        else
            text.Localize(key, replacements);
    }

    private int Config(string key, int defaultValue) => _configurationManager.GetIntConfiguration(key, defaultValue);

    /// <summary>Builds the popup's template.</summary>
    public static GameObject BuildTemplate()
    {
        var plum = UiPalette.Plum;
        var goldColor = UiPalette.Gold;
        var root = new GameObject(nameof(LevelSuccessPopup));
        root.EnsureRectTransform().Stretch();
        var popup = root.AddComponent<LevelSuccessPopup>();
        var catcher = UiBuilder.Panel(root.Transform, "TapArea", L.Backdrop);
        catcher.RectTransform!.Stretch();
        var button = catcher.GameObject.AddComponent<Button>();
        button.TargetGraphic = catcher;
        button.OnClick.AddListener(() => popup.OnPointerClick(null));

        // The counters the rewards fly into, along the top of the screen in the map's order: lives, coins, stars,
        // on a band that covers the level's goal and moves panels beneath them.
        var band = UiBuilder.Panel(root.Transform, "CounterBand", L.CounterBand);
        band.RaycastTarget = false;
        band.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, L.CounterBandHeight));
        popup.coinText = Counter(root.Transform, "CoinCounter", L.TopCentre, L.CoinCounterOffset, TargetSprites.Coin(), goldColor, out var coinIcon);
        popup.starText = Counter(root.Transform, "StarCounter", Vector2.One, L.StarCounterOffset, TargetSprites.Star(), goldColor, out var starIcon);
        BuildLives(root.Transform, goldColor);

        var window = UiBuilder.Panel(root.Transform, "Window", UiPalette.PopupCream, rounded: true);
        window.RectTransform!.PlaceAt(L.Centre, L.WindowOffset, L.WindowSize);
        popup.GoodJobText = UiBuilder.Label(window.Transform, "Title", string.Empty, L.TitleFontSize, plum, bold: true).Localize("ui.popup.levelsuccess.normal.title");
        popup.GoodJobText.RectTransform!.Place(L.TopLeft, Vector2.One, L.TopCentre, L.TitleOffset, L.TitleSize);
        CurvedTitle(popup.GoodJobText);
        popup.LevelText = UiBuilder.Label(window.Transform, "Level", string.Empty, L.LevelFontSize, L.SoftBrown).Localize("ui.match3.level", new[] { "Level", "1" });
        popup.LevelText.RectTransform!.Place(L.TopLeft, Vector2.One, L.TopCentre, L.LevelOffset, L.LevelSize);

        var starBar = UiBuilder.Child(window.Transform, "StarScoreBar");
        starBar.PlaceAt(L.Centre, L.StarBarOffset, L.StarBarSize);
        var star = UiBuilder.Add<Image>(starBar, "Star");
        star.Sprite = TargetSprites.Star();
        star.RectTransform!.PlaceAt(L.Centre, L.StarOffset, new Vector2(L.StarSize));
        popup.StarText = UiBuilder.Label(starBar, "Amount", string.Empty, L.StarAmountFontSize, plum, TextAnchor.MiddleLeft, bold: true);
        popup.StarText.RectTransform!.PlaceAt(L.Centre, L.StarAmountOffset, L.StarAmountSize);
        popup.StarScoreBar = starBar.GameObject;
        var superHardStar = UiBuilder.Add<Image>(starBar, "SuperHardStar");
        superHardStar.Sprite = TargetSprites.Star();
        superHardStar.Color = L.SuperHardStarPink;
        superHardStar.RectTransform!.PlaceAt(L.Centre, L.SuperHardStarOffset, new Vector2(L.SuperHardStarSize));
        popup.SuperHardStar = superHardStar.GameObject;
        popup.starAnimationComponent = FlyingStar(starBar, "FlyingStar", L.StarOffset, L.StarSize, starIcon, 0f);
        popup.superHardStarAnimationComponent = FlyingStar(superHardStar.Transform, "FlyingSuperHardStar", Vector2.Zero, L.SuperHardStarSize, starIcon, 0.3f);
        superHardStar.GameObject.SetActive(false);
        var sound = UiBuilder.Child(starBar, "StarAddSound");
        sound.GameObject.AddComponent<Engine.Audio.AudioSource>();
        sound.GameObject.AddComponent<Pools.Match3SoundComponent>().playOnEnable = true;
        sound.GameObject.SetActive(false);
        popup.starAddSoundComponent = sound.GameObject;

        var coinBar = UiBuilder.Panel(window.Transform, "CoinBar", plum, rounded: true);
        coinBar.RectTransform!.PlaceAt(L.Centre, L.CoinBarOffset, L.CoinBarSize);
        var coin = UiBuilder.Add<Image>(coinBar.Transform, "Coin");
        coin.Sprite = TargetSprites.Coin();
        coin.RectTransform!.PlaceAt(L.MiddleLeft, L.CoinOffset, L.CoinSize);
        var gold = UiBuilder.Label(coinBar.Transform, "Amount", "0", L.CoinAmountFontSize, goldColor, TextAnchor.MiddleLeft, bold: true);
        gold.RectTransform!.Place(Vector2.Zero, Vector2.One, L.MiddleLeft, L.CoinAmountOffset, L.CoinAmountSize);
        popup.GoldText = gold.GameObject.AddComponent<ScoreText>();
        popup.GoldText.Text = gold;
        // A handful of coins leave the bar's coin along a diagonal, top left first; hard and random levels add more.
        for (var i = 0; i < 5; i++)
            popup.coinAnimationComponents.Add(FlyingCoin(coin.Transform, "FlyingCoin" + i, new Vector2(-36f + 18f * i, 36f - 18f * i), coinIcon));
        for (var i = 0; i < 2; i++)
            popup.hardLevelCoinAnimationComponents.Add(FlyingCoin(coin.Transform, "HardLevelCoin" + i, new Vector2(-20f + 40f * i, -30f + 60f * i), coinIcon));
        for (var i = 0; i < 2; i++)
            popup.randomLevelCoinAnimationComponents.Add(FlyingCoin(coin.Transform, "RandomLevelCoin" + i, new Vector2(24f - 48f * i, -24f + 48f * i), coinIcon));

        popup.TapText = UiBuilder.Label(window.Transform, "Tap", string.Empty, L.TapFontSize, L.SoftBrown).Localize("ui.popup.levelsuccess.tap");
        popup.TapText.RectTransform!.Place(Vector2.Zero, L.BottomRight, L.BottomCentre, L.TapOffset, L.TapSize);
        var flights = UiBuilder.Child(root.Transform, "TweenAnimationRoot");
        flights.Stretch();
        popup.tweenAnimationRoot = flights;
        BuildExitScreen(root, popup);
        PopupAnimations.AddTo(root, "Window");
        popup.animator = root.AddComponent<Animator>();
        popup.animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        popup.animator.Controller = FlowController();
        return root;
    }

    private static AnimatorController? flowController;

    // Idle until "Exit"; the exit hides the tap hint and fires the seven flight events, coins first.
    private static AnimatorController FlowController()
    {
        if (flowController != null)
            return flowController;
        var controller = new AnimatorController(nameof(LevelSuccessPopup));
        controller.AddParameter(ExitTrigger, AnimatorControllerParameterType.Trigger);
        controller.AddParameter(EventBool, AnimatorControllerParameterType.Bool);
        controller.AddParameter(SuperHardLevelBool, AnimatorControllerParameterType.Bool);
        var idle = controller.AddState("Idle");
        var clip = new AnimationClip(CollectState, 0.8f);
        clip.SetCurve<Transform>("Window/Tap", "LocalScale", AnimationCurve.Linear(0f, 1f, 0.15f, 0f));
        clip.AddEvent(0.1f, nameof(StartCoinTween));
        clip.AddEvent(0.3f, nameof(StartStarTween));
        clip.AddEvent(0.4f, nameof(StartOrangeTween));
        clip.AddEvent(0.4f, nameof(StartDropTween));
        clip.AddEvent(0.45f, nameof(StartMusicTween));
        clip.AddEvent(0.45f, nameof(StartAnnualEventTween));
        clip.AddEvent(0.5f, nameof(StartHardLevelGiftTween));
        var collect = controller.AddState(CollectState, clip);
        var collected = controller.AddState("Collected");
        controller.BaseLayer.DefaultState = idle;
        idle.AddTransition(collect).AddCondition(AnimatorConditionMode.If, 0f, ExitTrigger);
        collect.AddTransition(collected, hasExitTime: true);
        flowController = controller;
        return controller;
    }

    private static ScoreText Counter(Transform parent, string name, Vector2 anchor, Vector2 position, Sprite icon, Color colour, out Transform iconTransform)
    {
        var frame = UiBuilder.Panel(parent, name, UiPalette.Plum, rounded: true);
        frame.RectTransform!.PlaceAt(anchor, position, L.CounterSize);
        var picture = UiBuilder.Add<Image>(frame.Transform, "Icon");
        picture.Sprite = icon;
        picture.RectTransform!.PlaceAt(L.MiddleLeft, L.CounterIconOffset, L.CounterIconSize);
        var amount = UiBuilder.Label(frame.Transform, "Amount", "0", L.CounterFontSize, colour, TextAnchor.MiddleCenter, bold: true);
        amount.RectTransform!.Place(Vector2.Zero, Vector2.One, L.Centre, L.CounterAmountOffset, L.CounterAmountSize);
        var counter = amount.GameObject.AddComponent<ScoreText>();
        counter.Text = amount;
        iconTransform = picture.Transform;
        return counter;
    }

    private static void BuildLives(Transform parent, Color colour)
    {
        var frame = UiBuilder.Panel(parent, "Lives", UiPalette.Plum, rounded: true);
        frame.RectTransform!.PlaceAt(L.TopLeft, L.LivesOffset, L.LivesSize);
        var hud = frame.GameObject.AddComponent<LevelSuccessHud>();
        var heart = UiBuilder.Add<Image>(frame.Transform, "Heart");
        heart.Sprite = TargetSprites.Heart();
        heart.RectTransform!.PlaceAt(L.MiddleLeft, L.CounterIconOffset, L.HeartSize);
        hud.Life = UiBuilder.Label(heart.Transform, "Count", "5", L.LifeCountFontSize, Color.White, bold: true);
        hud.Life.RectTransform!.Stretch();
        hud.InfiniteImage = UiBuilder.Add<Image>(heart.Transform, "Infinite");
        hud.InfiniteImage.Sprite = TargetSprites.Infinite();
        hud.InfiniteImage.RectTransform!.PlaceAt(L.Centre, Vector2.Zero, L.InfiniteSize);
        hud.InfiniteImage.GameObject.SetActive(false);
        var time = UiBuilder.Label(frame.Transform, "Time", string.Empty, L.LifeTimeFontSize, colour, TextAnchor.MiddleCenter, bold: true).Localize(LevelSuccessHud.FullKey);
        time.RectTransform!.Place(Vector2.Zero, Vector2.One, L.Centre, L.LifeTimeOffset, L.LifeTimeSize);
        hud.Time = time.GameObject.AddComponent<TimeDifferenceUI>();
    }

    private static LevelSuccessCoinAnimationComponent FlyingCoin(Transform parent, string name, Vector2 offset, Transform target)
    {
        var holder = UiBuilder.Child(parent, name);
        holder.PlaceAt(L.Centre, offset, L.FlyingCoinSize);
        var coin = holder.GameObject.AddComponent<LevelSuccessCoinAnimationComponent>();
        coin.coinImage = UiBuilder.Add<Image>(holder, "Coin");
        coin.coinImage.Sprite = TargetSprites.Coin();
        coin.coinImage.RaycastTarget = false;
        coin.coinImage.RectTransform!.Stretch();
        coin.coinImage.GameObject.SetActive(false);
        coin.tweenTarget = target;
        coin.easeType = Engine.Tweens.Ease.InOutSine;
        coin.duration = 0.9f;
        return coin;
    }

    private static LevelSuccessStarAnimationComponent FlyingStar(Transform parent, string name, Vector2 offset, float size, Transform target, float delay)
    {
        var holder = UiBuilder.Child(parent, name);
        holder.PlaceAt(L.Centre, offset, new Vector2(size));
        var star = holder.GameObject.AddComponent<LevelSuccessStarAnimationComponent>();
        star.starImage = UiBuilder.Add<Image>(holder, "Star");
        star.starImage.Sprite = TargetSprites.Star();
        star.starImage.RaycastTarget = false;
        star.starImage.RectTransform!.Stretch();
        star.starImage.GameObject.SetActive(false);
        star.tweenTarget = target;
        star.addedDelay = delay;
        star.easeType = Engine.Tweens.Ease.InOutSine;
        star.duration = 0.9f;
        return star;
    }

    // The title bends along a wide arc and its letters drop in one after another, each popping a little past its size.
    private static void CurvedTitle(Text title)
    {
        title.WrapMode = TextWrapMode.Overflow;
        var curved = title.GameObject.AddComponent<AnimatedCurvedText>();
        curved.raidus = L.TitleArcRadius;
        curved.animateOnEnable = true;
        curved.characterAnimationDuration = L.TitleLetterSeconds;
        curved.delayCurve = AnimationCurve.Linear(0f, 0f, L.TitleCascadeLetters, L.TitleCascadeSeconds);
        curved.yCurve = AnimationCurve.EaseInOut(0f, L.TitleLetterDrop, 1f, 0f);
        curved.scaleCurve = new AnimationCurve(new Keyframe(0f, 0.4f), new Keyframe(0.7f, 1.15f), new Keyframe(1f, 1f));
        curved.alphaCurve = AnimationCurve.EaseInOut(0f, 0f, 0.4f, 1f);
    }
}
