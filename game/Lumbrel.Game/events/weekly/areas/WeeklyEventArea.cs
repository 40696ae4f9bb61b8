/*
 * Fills the level-enter popup's event strip. SetView remembers its arguments, chooses the visible
 * rows, hides the icons and fills what is left: ShowEvent turns score and event info into a
 * WeeklyEventProgress for the bar, and the competition branches set a title, a countdown and a
 * rank. Places come back through callbacks from ICompetitionPlaces, so a loading disc replaces the
 * text until ShowRank or SetRankTextEmpty ends the wait. Each countdown picks its own format on
 * every tick through OnClockTick. Start repeats the last view, because the services may not have
 * been injected at the first call.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Framework.Logging;
using Lumbrel.Inventory;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Events.Weekly.Areas;

/// <summary>
/// The strip of the level-enter popup above the goals: the running weekly event (icon, progress "n / goal" and time
/// left) in the top row, and the player's competition (tournament or club race) in the top row without an event or in
/// the bottom row beside one.
/// </summary>
public sealed class WeeklyEventArea : Behaviour
{
    public const string TemplatePath = "Prefabs/Events/WeeklyEventArea";
    /// <summary>
    /// Rich text that draws the number sign at 67.5 percent of the label's size. ShowRank puts the
    /// place behind it, so place 7 reads as a small # followed by a full-size 7.
    /// </summary>
    public const string NumberSignRichText = "<size=67.5%>#</size>";
    public const float ClanRankCacheSeconds = 60f;
    public const string ExitState = "AnnualEvent_Exit";

    [Inject] private WeeklyEventManager? weeklyEventManager = null;
    [Inject] private InventoryManager? inventoryManager = null;
    [Inject] private RewardPackManager? rewardPackManager = null;
    [Inject] private ICompetitionPlaces? competitionPlaces = null;

    public Animator? AreaAnimator;
    public Sprite? ClanRankBGSprite;
    public Sprite? TournamentRankBGSprite;
    public Sprite? OrangeChestSprite;
    public Sprite? DropChestSprite;
    public GameObject? TopArea;
    public RectTransform? TopSlider;
    public RectTransform? TopSliderFill;
    public GameObject? TopRankArea;
    public Text? TopRankText;
    public Image? TopRankBG;
    public GameObject? TopLoadingDisc;
    public Text? TopProgressText;
    public GameObject? TopTimeArea;
    public TimeDifferenceUI? TopCountdown;
    public Button? TopInfoButton;
    public LocalizedLabelUI? TopTitle;
    public Image? TopOrangeEventIcon;
    public GameObject? TopOrangeBarIcon;
    public GameObject? TopDropBarIcon;
    public Image? TopDropEventIcon;
    public GameObject? TopMusicEventIcon;
    public GameObject? TopTournamentIcon;
    public GameObject? TopClanRaceIcon;
    public GameObject? BottomArea;
    public Text? BottomRankText;
    public Image? BottomRankBG;
    public GameObject? BottomLoadingDisc;
    public GameObject? BottomTimeArea;
    public TimeDifferenceUI? BottomCountdown;
    public Button? BottomInfoButton;
    public LocalizedLabelUI? BottomTitle;
    public GameObject? BottomTournamentIcon;
    public GameObject? BottomClanRaceIcon;
    public GameObject? BottomRankArea;

    private bool isDestroyed;
    /// <summary>
    /// The arguments of the latest SetView call, or null before the first one.
    /// </summary>
    private (WeeklyEventType, bool, bool, bool)? lastView;

    // A view set while the popup was being made is filled again once the area has started, with its services.
    protected override void Start()
    {
        // This pattern does not match null, so an area that was given no view before it started
        // stays as it was built.
        if (lastView is var (eventType, clanRace, tournament, canJoin))
            SetView(eventType, clanRace, tournament, canJoin);
    }

    /// <summary>The bar's fill, 0 to 1 (over 1 once the score passed the last step).</summary>
    public float SliderValue { get; private set; }

    /// <summary>Fills both rows for the running event (0 for none) and the competitions shown.</summary>
    public void SetView(WeeklyEventType eventType, bool isClanRaceActive, bool isTournamentActive, bool canJoinClan)
    {
        lastView = (eventType, isClanRaceActive, isTournamentActive, canJoinClan);
        // The invitation to join a clan counts as a competition here, because it needs a row of
        // its own too.
        var rank = isClanRaceActive || isTournamentActive || canJoinClan;
        var hasEvent = eventType != 0;
        // True when exactly one of the two is present: it takes the top row and the bottom row is
        // hidden. With both, each gets a row; with neither, the rows keep the visibility they had.
        if (hasEvent != rank)
        {
            TopArea?.SetActive(true);
            BottomArea?.SetActive(false);
        }
        else if (hasEvent)
        {
            TopArea?.SetActive(true);
            BottomArea?.SetActive(true);
        }
        // The branches below only switch icons on, so those of an earlier view have to go first.
        // The loading discs go too; a rank read started later turns its own on again.
        DisableAllImages();
        if (hasEvent)
        {
            ShowEvent(eventType);
            // The tournament is tested first, so it takes the row even when a club race or an
            // invitation applies as well.
            if (isTournamentActive)
            {
                BottomTournamentIcon?.SetActive(true);
                BottomTitle?.SetLocalizationTextKey("ui.popup.weeklyevent.tournament");
                SetTimer(BottomCountdown, competitionPlaces?.TournamentSecondsLeft() ?? 0);
                if (BottomRankBG != null)
                    BottomRankBG.Sprite = TournamentRankBGSprite;
                SetTournamentRankText(BottomLoadingDisc, BottomRankText);
                return;
            }
            if (!isClanRaceActive && !canJoinClan)
                return;
            BottomClanRaceIcon?.SetActive(true);
            // An invitation has no place and no end time, so both areas are hidden and the method
            // returns before any place is read. It is tested ahead of the race title, so it wins
            // when both flags are set.
            if (canJoinClan)
            {
                BottomTitle?.SetLocalizationTextKey("ui.popup.weeklyevent.joinclan");
                BottomRankArea?.SetActive(false);
                BottomTimeArea?.SetActive(false);
                return;
            }
            BottomTitle?.SetLocalizationTextKey("ui.popup.weeklyevent.clanrace");
            ClanRank(BottomCountdown, BottomRankBG, BottomLoadingDisc, BottomRankText);
            return;
        }
        if (!rank)
            return;
        // Without an event the competition owns the top row, and the rank box replaces the
        // progress bar; ShowEvent makes the opposite switch.
        TopRankArea?.SetActive(true);
        TopSlider?.GameObject.SetActive(false);
        if (isTournamentActive)
        {
            TopTournamentIcon?.SetActive(true);
            TopTitle?.SetLocalizationTextKey("ui.popup.weeklyevent.tournament");
            SetTimer(TopCountdown, competitionPlaces?.TournamentSecondsLeft() ?? 0);
            if (TopRankBG != null)
                TopRankBG.Sprite = TournamentRankBGSprite;
            SetTournamentRankText(TopLoadingDisc, TopRankText);
            return;
        }
        TopClanRaceIcon?.SetActive(true);
        // Same rule as in the bottom row: the invitation wins over the race and shows neither rank
        // nor time.
        if (canJoinClan)
        {
            TopTitle?.SetLocalizationTextKey("ui.popup.weeklyevent.joinclan");
            TopRankArea?.SetActive(false);
            TopTimeArea?.SetActive(false);
            return;
        }
        TopTitle?.SetLocalizationTextKey("ui.popup.weeklyevent.clanrace");
        ClanRank(TopCountdown, TopRankBG, TopLoadingDisc, TopRankText);
    }

    private void ShowEvent(WeeklyEventType eventType)
    {
        switch (eventType)
        {
            case WeeklyEventType.OrangeEvent:
                TopOrangeEventIcon?.GameObject.SetActive(true);
                TopOrangeBarIcon?.SetActive(true);
                break;
            case WeeklyEventType.MusicEvent:
                TopMusicEventIcon?.SetActive(true);
                break;
            case WeeklyEventType.DropEvent:
                TopDropEventIcon?.GameObject.SetActive(true);
                TopDropBarIcon?.SetActive(true);
                break;
        }
        TopTitle?.SetLocalizationTextKey(eventType switch
        {
            WeeklyEventType.OrangeEvent => "ui.popup.weeklyevent.orange",
            WeeklyEventType.DropEvent => "ui.popup.weeklyevent.drop",
            WeeklyEventType.MusicEvent => "ui.popup.weeklyevent.music",
            _ => string.Empty,
        });
        // Without event info the row has its icon and title by now, but the bar, the progress text
        // and the countdown are left untouched.
        var info = weeklyEventManager?.GetEventInfo(eventType);
        if (info == null)
            return;
        var score = inventoryManager?.GetValue(ExchangeType.Score, (int)info.scoreType) ?? 0;
        WeeklyEventProgress progress;
        // Orange and drop events advance through a list of reward steps, and their icon shows what
        // the next step gives. The other kinds are measured against the bronze, silver and gold
        // thresholds and keep their fixed icon.
        if (eventType is WeeklyEventType.OrangeEvent or WeeklyEventType.DropEvent)
        {
            var steps = info.RewardSteps();
            progress = WeeklyEventProgress.BySteps(score, steps);
            // The last entry is taken as the top step, which relies on the steps being in
            // ascending order; an empty list gives 0.
            var top = steps.Count == 0 ? 0 : steps[^1];
            var chest = eventType == WeeklyEventType.OrangeEvent ? OrangeChestSprite : DropChestSprite;
            var icon = eventType == WeeklyEventType.OrangeEvent ? TopOrangeEventIcon : TopDropEventIcon;
            // The top step shows the chest, and so does a step whose reward or sprite cannot be
            // found. With steps 10, 20 and 50, a Next of 20 looks up the reward at 20, while a
            // Next of 50 gives the chest straight away.
            if (icon != null)
                icon.Sprite = progress.Next == top ? chest : StepRewardSprite(info, progress.Next) ?? chest;
        }
        else
        {
            progress = WeeklyEventProgress.ByThresholds(score, info.bronzeRewardAt, info.silverRewardAt, info.goldRewardAt);
        }
        TopRankArea?.SetActive(false);
        TopSlider?.GameObject.SetActive(true);
        if (TopProgressText != null)
            TopProgressText.Value = progress.Progress + " / " + progress.Goal;
        // The remaining time is cut to whole seconds, and a missing manager counts as 0 left.
        SetTimer(TopCountdown, (int)(weeklyEventManager?.GetRemainingTime(eventType) ?? 0));
        SliderValue = progress.Fraction;
        // The fill is stretched by its right anchor, so a fraction of 0.25 covers a quarter of the
        // bar. SliderValue keeps the raw fraction, and the clamp holds only the drawing inside the
        // bar.
        if (TopSliderFill != null)
            TopSliderFill.AnchorMax = new Vector2(Math.Clamp(SliderValue, 0f, 1f), 1f);
    }

    /// <summary>
    /// Looks for the step at exactly rewardAt and takes the first reward of its pack. A missing
    /// step, manager, pack or reward gives null, which the caller turns into the chest.
    /// </summary>
    private Sprite? StepRewardSprite(WeeklyEventInfo info, int rewardAt)
    {
        var step = info.rewards.FirstOrDefault(r => r.rewardAt == rewardAt);
        var reward = step == null ? null : rewardPackManager?.Get(step.rewardPackName)?.Rewards.FirstOrDefault();
        return reward?.GetSprite();
    }

    // The club race's season end comes with its service; until then the row shows no rank.
    private void ClanRank(TimeDifferenceUI? countdown, Image? background, GameObject? disc, Text? text)
    {
        SetTimer(countdown, competitionPlaces?.ClanRaceSecondsLeft() ?? 0);
        if (background != null)
            background.Sprite = ClanRankBGSprite;
        SetClanRankText(disc, text);
    }

    /// <summary>The player's place among the clans of the race group, from a cache of up to a minute; "-" when it cannot be read.</summary>
    public void SetClanRankText(GameObject? disc, Text? text)
    {
        if (disc == null || text == null)
            return;
        // With no service there is nothing to wait for, so the dash is shown at once and the
        // failure is logged.
        if (competitionPlaces == null)
        {
            SetRankTextEmpty(disc, text);
            LogManager.sendLogErrorEvent("Cannot fetch self rank", LogPriority.HIGH, nameof(WeeklyEventArea), nameof(SetClanRankText));
            return;
        }
        // The disc is switched on before the read starts. Should the answer arrive within the call
        // itself, ShowRank must act last, or the disc would stay on and the place would stay
        // hidden.
        text.GameObject.SetActive(false);
        disc.SetActive(true);
        // The callbacks capture this disc and text, so the answer lands in the row that asked for
        // it.
        competitionPlaces.ReadClanRacePlace(ClanRankCacheSeconds, place =>
        {
            if (!isDestroyed)
                ShowRank(disc, text, place);
        }, () =>
        {
            if (!isDestroyed)
                SetRankTextEmpty(disc, text);
        });
    }

    /// <summary>The player's place on the tournament's leaderboard, from its short cache; "-" when it cannot be read.</summary>
    public void SetTournamentRankText(GameObject? disc, Text? text)
    {
        if (disc == null || text == null)
            return;
        if (competitionPlaces == null)
        {
            SetRankTextEmpty(disc, text);
            LogManager.sendLogErrorEvent("Cannot fetch tournament members", LogPriority.HIGH, nameof(WeeklyEventArea), nameof(SetTournamentRankText));
            return;
        }
        // As with the clan rank, the waiting state is set before the read, so that whichever
        // callback runs has the last word.
        text.GameObject.SetActive(false);
        disc.SetActive(true);
        competitionPlaces.ReadTournamentPlace(place =>
        {
            if (!isDestroyed)
                ShowRank(disc, text, place);
        }, exception =>
        {
            // Checked ahead of the log call as well, so a failure that arrives after the area is
            // gone is not reported. Unlike the clan read, this one receives the exception and adds
            // its details to the log entry.
            if (isDestroyed)
                return;
            SetRankTextEmpty(disc, text);
            LogManager.sendLogErrorEvent("Cannot fetch tournament members", LogPriority.HIGH, nameof(WeeklyEventArea), nameof(SetTournamentRankText),
                ExceptionLogExtension.GetExtra(exception));
        });
    }

    private static void ShowRank(GameObject disc, Text text, int rank)
    {
        disc.SetActive(false);
        text.GameObject.SetActive(true);
        text.Value = NumberSignRichText + rank.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void DisableAllImages()
    {
        // Icons held as images are reduced to their game objects so that one array can hold both
        // kinds; widgets that were not assigned are null and are skipped.
        foreach (var icon in new[] { TopOrangeEventIcon?.GameObject, TopOrangeBarIcon, TopDropBarIcon, TopDropEventIcon?.GameObject, TopMusicEventIcon,
                     TopTournamentIcon, TopClanRaceIcon, BottomTournamentIcon, BottomClanRaceIcon, TopLoadingDisc, BottomLoadingDisc })
            icon?.SetActive(false);
    }

    /// <summary>Counts the label down from the seconds, each second choosing its format by what is left.</summary>
    public void SetTimer(TimeDifferenceUI? label, int remainingTime)
    {
        if (label == null)
            return;
        // The callback captures its label, so the top and bottom countdowns choose their formats
        // independently.
        label.SetTickCallback(left => OnClockTick(label, left));
        label.SetCountdown(remainingTime, 1f);
        // Called once directly so that the format fits the starting value without waiting for the
        // first tick.
        OnClockTick(label, remainingTime);
    }

    /// <summary>
    /// ClockFormat's bounds are exclusive: days appear above 172800 seconds (two days), exactly
    /// 86400 already uses the stopwatch, and so do 0 and negative values. With 90000 seconds left
    /// the result is Default with hours as the highest unit, so the one full day is not shown as a
    /// day.
    /// </summary>
    public static void OnClockTick(TimeDifferenceUI label, int remainingTime)
    {
        ArgumentNullException.ThrowIfNull(label);
        (label.DisplayFormat, label.DisplayUnit, label.HighestUnit) = ClockFormat(remainingTime);
    }

    /// <summary>The format, the number of units and the highest unit for the seconds left.</summary>
    public static (TimeFormat Format, int Units, TimeSpanKey Highest) ClockFormat(int remainingTime) => remainingTime switch
    {
        > 172800 => (TimeFormat.SingleChar, 3, TimeSpanKey.Day),
        > 86400 => (TimeFormat.Default, 3, TimeSpanKey.Hour),
        _ => (TimeFormat.Stopwatch, 3, TimeSpanKey.Hour),
    };

    /// <summary>
    /// Ends the waiting state without a place. It is used when the service is missing and when a
    /// read fails, so both look alike to the player.
    /// </summary>
    public void SetRankTextEmpty(GameObject? disc, Text? text)
    {
        if (disc == null || text == null)
            return;
        disc.SetActive(false);
        text.GameObject.SetActive(true);
        text.Value = "-";
    }

    public void PlayExit()
    {
        if (AreaAnimator != null && AreaAnimator.HasState(0, ExitState))
        {
            AreaAnimator.Play(ExitState, 0, 0f);
            // The zero-length update applies the first pose of the exit state within this call
            // instead of at the animator's next update.
            AreaAnimator.Update(0f);
        }
    }

    /// <summary>
    /// A running place read is not cancelled here; its callbacks may still come and check this flag
    /// before they touch the widgets.
    /// </summary>
    protected override void OnDestroy() => isDestroyed = true;

    /// <summary>Whether the area's object is gone; late answers change nothing.</summary>
    public bool IsAreaDestroyed => isDestroyed;
}
