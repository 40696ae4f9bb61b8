using System.Collections;
using System.Globalization;
using Lumbrel.Economy.DailyGift;
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Offers;
using Lumbrel.Economy.Payments;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Design;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Annual;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Events.Weekly.Streak;
using Lumbrel.Events.Weekly.Tip;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.Inventory;
using Lumbrel.Map;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Records;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.TimeTexts;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Match3.Hud;

/// <summary>The HUD's displays: the player's level, lives, coins and stars, the arrows and which offer buttons show.</summary>
public sealed partial class Hud
{
    public const int CoinScore = StateManager.CoinScore;
    public const int StarScore = StateManager.StarScore;
    public const int LifeScore = StateManager.LifeScore;
    public const string CooldownLabel = TimeLocalizationConstants.COOLDOWN_LABEL;
    public const string FullLabel = "full";
    public const string PlayLevelLabel = "ui.map.button.play";
    public const string InboxBadge = "taskpopup.inbox";
    public const string StarterPackMinLevelSetting = "StarterPack.Popup.MinLevel";
    public const string StarterPackMaxLevelSetting = "StarterPack.Popup.MaxLevel";
    public const int DefaultStarterPackMinLevel = 8;
    public const int DefaultStarterPackMaxLevel = 18;

    private readonly List<Action> unsubscribes = new();
    private readonly string[] levelReplacement = ["Level", "1"];

    /// <summary>The player's main level: the scene's level session's once it is ready, else the start-up default.</summary>
    public int PlayerLevel => ReadyLevels() is { } levels ? levels.GetLevel() : levelProgress.GetLevel();

    /// <summary>How many main levels the catalogue holds; 0 until the level session is ready.</summary>
    public int MainLevelCount => ReadyLevels()?.GetLevelCount(LevelType.Master) ?? 0;

    private static LevelManager? ReadyLevels() =>
        LevelManager.Instance is { } levels && IsAlive(levels) && levels.IsReady() ? levels : null;

    public bool HasLife() => energyManager.HasEnergy(LifeScore, UnlimitedType.Life);

    /// <summary>True when life gifts wait in the inbox.</summary>
    public bool HasUncollectedLife() => inboxStatus.IsInboxReady && inboxStatus.PendingGifts().Waiting > 0;

    /// <summary>The play button's caption while a tip level comes next.</summary>
    public const string TipLevelLabel = "ui.popup.tiplevel.title";

    /// <summary>The level on the play button; while a tip level within the main levels comes next, the tip level's name.</summary>
    public void RefreshLevel()
    {
        if (Level == null)
            return;
        var level = PlayerLevel;
        var count = MainLevelCount;
        var hide = tipManager.IsNextLevelTipLevel() && (count <= 0 || level <= count);
        Level.GameObject.SetActive(true);
        levelReplacement[1] = level.ToString(CultureInfo.InvariantCulture);
        if (hide)
            Level.SetLocalizationTextKey(TipLevelLabel);
        else
            Level.SetLocalizationTextKey(PlayLevelLabel, levelReplacement);
        randomLevelBadge?.SetActive(count > 0 && level > count);
        RefreshStreakOverlay(hide);
    }

    private PlayButtonStreakOverlay? streakOverlay;

    /// <summary>
    /// The win streak over the play button, made again at each refresh while the streak event runs; outside it the
    /// unlimited-booster badge shows while a pre-level booster is unlimited.
    /// </summary>
    public void RefreshStreakOverlay(bool tipLevelNext)
    {
        if (streakOverlay != null)
            Destroy(streakOverlay.GameObject);
        streakOverlay = null;
        if (streakManager is not { isActive: true } streak)
        {
            RefreshUnlimitedBoosterOverlay();
            return;
        }
        if (PlayButton == null || tipLevelNext)
            return;
        playButtonUnlimitedBoosterOverlay?.GameObject.SetActive(false);
        if (Engine.Resources.Resources.Load<GameObject>(PlayButtonStreakOverlay.TemplatePath) is not { } template)
            return;
        var copy = Instantiate(template, PlayButton.Transform);
        copy.Transform.SetAsFirstSibling();
        streakOverlay = copy.GetComponent<PlayButtonStreakOverlay>();
        streakOverlay?.RefreshStreakArea(streak.currentStreak);
    }

    private void RefreshUnlimitedBoosterOverlay()
    {
        if (playButtonUnlimitedBoosterOverlay is not { } overlay)
            return;
        var any = overlay.IsAnyActive();
        overlay.GameObject.SetActive(any);
        if (any)
            overlay.Init();
    }

    // A bomb-and-firework, rainbow or double-planes period began or ended; the streak's overlay keeps the place while its event runs.
    private void OnUnlimitedBoosterChanged(int subType)
    {
        if (streakManager is { isActive: true })
            return;
        if ((UnlimitedType)subType is UnlimitedType.BombAndFirework or UnlimitedType.Rainbow or UnlimitedType.DoublePlanes)
            RefreshUnlimitedBoosterOverlay();
    }

    /// <summary>The overlay on the play button, while the streak event runs.</summary>
    public PlayButtonStreakOverlay? StreakOverlay => streakOverlay;

    /// <summary>What the life display shows for a number of lives, an unlimited period and the lives missing to full.</summary>
    public static (bool Infinite, string Label, bool CountsDown) LifeViewFor(bool unlimited, int missingLives)
    {
        if (unlimited)
            return (true, CooldownLabel, true);
        return missingLives <= 0 ? (false, FullLabel, false) : (false, CooldownLabel, true);
    }

    public void UpdateLifeView()
    {
        if (Life == null)
            return;
        SetNumber(Life, energyManager.GetEnergy(LifeScore));
        var unlimited = unlimitedTypeManager.IsActive(UnlimitedType.Life);
        var (infinite, label, countsDown) = LifeViewFor(unlimited, energyManager.GetMaxGainAmount(LifeScore));
        InfiniteImage?.SetActive(infinite);
        Life.GameObject.SetActive(!infinite);
        TimeLabel?.SetLocalizationTextKey(label);
        if (LifeTimer == null)
            return;
        // The timer writes into the same label: off while the lives are full, so that "full" stays.
        LifeTimer.Enabled = countsDown;
        if (!countsDown)
            return;
        var seconds = unlimited
            ? unlimitedTypeManager.GetRemainingTime(UnlimitedType.Life)
            : (int)energyManager.GetNextUpdateRemainingTime(LifeScore);
        EnergyManager.SetEnergyTimerFormat(LifeTimer, seconds);
        LifeTimer.SetCountdown(seconds, 1f);
    }

    /// <summary>Follows a change of the inventory: stars at once, coins counting up (or jumping down), lives with a pulse.</summary>
    public void OnInventoryUpdated(InventoryUpdatedSignal change)
    {
        if (change.Type == ExchangeType.Score)
        {
            switch (change.SubType)
            {
                case StarScore:
                    SetNumber(Star, change.Current);
                    CheckPointerArrow();
                    CheckPlayButtonArrow();
                    break;
                case CoinScore when Coin != null:
                    var difference = change.Current - Coin.GetValue();
                    Coin.AddValue(difference, animate: difference > 0);
                    break;
                case LifeScore when LifeAddAnimator != null:
                    LifeAddAnimator.Play("Idle");
                    LifeAddAnimator.SetTrigger("Play");
                    break;
            }
        }
        UpdateLifeView();
    }

    /// <summary>The arrow at the tasks button, while open quests can take the player's stars.</summary>
    public void CheckPointerArrow()
    {
        var hasQuests = storyStatus.AnyQuestInPlay();
        var stars = GetScore(StarScore);
        var required = IsPointerArrowRequired() || (hasQuests && stars > 0 && !HasLife());
        if (required && arrow == null && TasksButton is { GameObject.ActiveSelf: true, RectTransform: { } target })
        {
            arrow = PointerArrow.Create(target, PointerArrow.Direction.Down, 25f, 15);
            arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        }
        else if (!required)
        {
            DestroyArrow(ref arrow);
        }
    }

    /// <summary>Hides the arrow at the tasks button for a while (an introduction over it), or shows it again.</summary>
    public void SetPointerArrowShown(bool shown)
    {
        if (arrow != null && IsAlive(arrow))
            arrow.GameObject.SetActive(shown);
    }

    public bool IsPointerArrowRequired()
    {
        if (!storyStatus.AnyQuestInPlay() || PlayerLevel <= 1 || GetScore(StarScore) < 1)
            return false;
        return storyStatus.FinishedQuestsInPlay() <= 1;
    }

    /// <summary>At level 2 with no star the play button gets an arrow; each other check removes it.</summary>
    public void CheckPlayButtonArrow()
    {
        if (PlayerLevel == 2 && GetScore(StarScore) == 0 && playButtonArrow == null && PlayButton?.RectTransform is { } target)
        {
            playButtonArrow = PointerArrow.Create(target, PointerArrow.Direction.Down, 25f, 100);
            playButtonArrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        }
        else
        {
            DestroyArrow(ref playButtonArrow);
        }
    }

    private void RefreshSpecialOfferButton()
    {
        if (SpecialOfferButton == null)
            return;
        var active = specialOfferManager.IsReady() && specialOfferManager.HaveActiveOffer();
        SpecialOfferButton.GameObject.SetActive(active);
        if (!active)
            return;
        SpecialOfferButton.GetComponent<Engine.Animation.Animator>()?.Play("StarterOfferAnimation");
        if (SpecialOfferCountdownUi != null)
        {
            SpecialOfferCountdownUi.GameObject.SetActive(true);
            SpecialOfferCountdownUi.SetCountdown(specialOfferManager.GetActiveOfferTimeLeft(), 1f);
        }
    }

    private void RefreshStarterPackButton()
    {
        if (StarterPackButton == null)
            return;
        var level = PlayerLevel;
        var show = paymentManager.IsReady()
            && level >= Config(StarterPackMinLevelSetting, DefaultStarterPackMinLevel)
            && level < Config(StarterPackMaxLevelSetting, DefaultStarterPackMaxLevel)
            && paymentManager.GetStarterPack() != null;
        StarterPackButton.GameObject.SetActive(show);
        if (show)
            StarterPackButton.GetComponent<Engine.Animation.Animator>()?.Play("StarterOfferAnimation");
    }

    private void RefreshNewspaperButton() => NewspaperButton?.GameObject.SetActive(storyStatus.HasDailyNewspaper);

    private void RefreshTipLevelButton() => TipLevelButton?.GameObject.SetActive(tipManager.State == TipState.Active);

    private void RefreshDesignEventButton()
    {
        var show = designEventManager.ShouldShowDesignEventData();
        DesignEventButton?.GameObject.SetActive(show);
        DesignScoreBar?.SetActive(show);
        if (show)
            HudTimerFormat.SetTimerView(DesignEventCountdownUI, (int)designEventManager.GetRemainingTime());
        RefreshDesignScore();
    }

    private void RefreshWeeklyEventButtons()
    {
        var dropActive = weeklyEventManager.IsEventActive(WeeklyEventType.DropEvent);
        DropEventButton?.GameObject.SetActive(dropActive);
        if (dropActive)
        {
            HudTimerFormat.SetTimerView(DropEventCountdownUi, (int)weeklyEventManager.GetRemainingTime(WeeklyEventType.DropEvent));
            DropEventButton?.GetComponent<Engine.Animation.Animator>()?.Play("DropEventButtonAnimation");
        }
        ShowWeeklyEventButton(OrangeEventButton, OrangeEventCountdownUi, WeeklyEventType.OrangeEvent);
        ShowWeeklyEventButton(MusicEventButton, MusicEventCountdownUi, WeeklyEventType.MusicEvent);
        ShowWeeklyEventButton(FishingEventButton, FishingEventCountdownUi, WeeklyEventType.FishingEvent);
    }

    /// <summary>The annual event's button shows, counting down the season, while its main quest is available or started.</summary>
    public void RefreshAnnualEventButton(AnnualEventState state)
    {
        var shown = state is AnnualEventState.MainQuestAvailable or AnnualEventState.MainQuestStarted;
        AnnualEventButton?.GameObject.SetActive(shown);
        if (shown)
            HudTimerFormat.SetTimerView(AnnualEventCountdownUI, (int)(seasonManager?.GetRemainingTime() ?? 0f));
    }

    private void ShowWeeklyEventButton(Engine.UI.Button? button, TimeDifferenceUI? countdown, WeeklyEventType type)
    {
        var active = weeklyEventManager.IsEventActive(type);
        button?.GameObject.SetActive(active);
        if (active)
            HudTimerFormat.SetTimerView(countdown, (int)weeklyEventManager.GetRemainingTime(type));
    }

    private void RefreshGiftNotificationButton()
    {
        GiftNotificationButton?.GameObject.SetActive(false);
        if (!inboxStatus.IsInboxReady)
            return;
        var (waiting, anyNew) = inboxStatus.PendingGifts();
        GiftNotificationButton?.GameObject.SetActive(waiting > 0);
        if (anyNew)
        {
            badgeManager.AddBadge(InboxBadge);
        }
    }

    private void RefreshSupportWarning() => SupportWarning?.SetActive(inboxStatus.UnreadSupportReplies > 0);

    /// <summary>The level label waits for the scene's level session to read the catalogue and the player's record.</summary>
    private IEnumerator RefreshLevelWhenReady()
    {
        while (ReadyLevels() == null)
        {
            if (LevelManager.Instance == null)
                yield break;
            yield return null;
        }
        RefreshLevel();
    }

    private void Subscribe()
    {
        inventoryManager.Updated += OnInventoryUpdated;
        unsubscribes.Add(() => inventoryManager.Updated -= OnInventoryUpdated);
        energyManager.RegisterEnergyUpdate(LifeScore, UpdateLifeView);
        unsubscribes.Add(() => energyManager.UnregisterEnergyUpdate(LifeScore, UpdateLifeView));
        Listen<SpecialOfferSignal>(_ => RefreshSpecialOfferButton());
        // A payer, or a pack at its buy limit, has no starter pack left to offer.
        Listen<PaymentSuccessSignal>(_ => RefreshStarterPackButton());
        Listen<WeeklyEventEndedSignal>(_ => RefreshWeeklyEventButtons());
        Listen<WeeklyEventRefreshUISignal>(_ => RefreshWeeklyEventButtons());
        Listen<DailyGiftClaimedSignal>(_ => DailyGiftReadyButton?.GameObject.SetActive(false));
        Listen<DailyGiftReadySignal>(_ => DailyGiftReadyButton?.GameObject.SetActive(true));
        unsubscribes.Add(inboxStatus.Listen(RefreshGiftNotificationButton, RefreshSupportWarning));
        Listen<UnlimitedTypeActivatedSignal>(signal => OnUnlimitedBoosterChanged(signal.SubType));
        Listen<UnlimitedTypeFinishedSignal>(signal => OnUnlimitedBoosterChanged(signal.SubType));
        Listen<StreakPlayRefreshSignal>(_ => RefreshLevel());
        Listen<StreakStateChangedSignal>(_ => RefreshLevel());
        Listen<TipLevelActivationSignal>(_ =>
        {
            RefreshTipLevelButton();
            RefreshLevel();
        });
        Listen<CutsceneSignal>(_ =>
        {
            CheckPointerArrow();
            CheckPlayButtonArrow();
        });
        Listen<AnnualEventRefreshSignal>(signal => RefreshAnnualEventButton(signal.state));
        Listen<AnnualEventFinishedSignal>(_ => AnnualEventButton?.GameObject.SetActive(false));
        Listen<DesignEventStartedSignal>(_ => RefreshDesignEventButton());
        Listen<DesignEventFinishedSignal>(_ => RefreshDesignEventButton());
        SubscribeDesignScore();
        Listen<SkinSelectionSignal>(signal => isInSkinSelection = signal.IsInSelectionMode);
    }

    private void Unsubscribe()
    {
        foreach (var unsubscribe in unsubscribes)
            unsubscribe();
        unsubscribes.Clear();
    }

    /// <summary>Subscribes when the bus knows the signal; the map runs without the features that declare the others.</summary>
    private void Listen<TSignal>(Action<TSignal> handler)
    {
        if (!signalBus.IsSignalDeclared<TSignal>())
            return;
        var bus = signalBus;
        bus.Subscribe(handler);
        unsubscribes.Add(() => bus.Unsubscribe(handler));
    }

    private int GetScore(int scoreType) => inventoryManager.GetValue(ExchangeType.Score, scoreType);

    private static void SetNumber(Engine.UI.Text? text, int value)
    {
        if (text != null)
            text.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
