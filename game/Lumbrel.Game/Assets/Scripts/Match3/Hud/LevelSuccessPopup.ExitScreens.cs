using System.Collections;
using Lumbrel.Economy.Rewards;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Weekly;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI;
using L = Lumbrel.Match3.Hud.LevelSuccessPopupLayout;
using Lumbrel.Framework.Core;
using Lumbrel.Events.Weekly.Areas;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Match3.Hud;

// The two screens after the collect: the super-hard prize, then the event gift that comes forward, opens on its
// reward list and goes back. Each reward list is submitted by its display when the player collects it.
public sealed partial class LevelSuccessPopup
{
    public const string ExitScreenName = "ExitScreen";
    public const string GiftOpenKey = "ui.popup.levelsuccess.gift.open";
    public const string SuperHardCaptionKey = "ui.popup.levelsuccess.superhard.rewards";
    public static readonly Vector2 GiftForwardPosition = new(0f, -90f);
    public const float GiftForwardSeconds = 1f / 3f;
    public const float GiftOpenSeconds = 0.25f;

    public GameObject? exitScreen;
    public Text? eventWonText;
    public Text? exitHintText;
    public Transform? giftRoot;

    private bool eventGiftTweenFinished;
    private bool eventGiftOpeningFinished;
    private bool _eventRewardsClicked;
    private bool _eventClosingClicked;
    private bool allowSuperHardLevelClick;
    private bool superHardLevelClosingClicked;
    // Each kind of kept tap starts once per popup; set before it starts, since a ready one taps at once.
    private bool superHardTapKept;
    private bool eventClosingTapKept;
    private GameObject? eventGift;
    private RewardsArea? superHardLevelRewardsArea;
    private readonly List<RewardsArea> eventRewardAreas = new();

    /// <summary>The gift of a reached event step, brought forward after the collect, or none.</summary>
    public GameObject? EventGift => eventGift;

    /// <summary>The displays of the reward lists now on the exit screen.</summary>
    public IReadOnlyList<RewardsArea> ShownRewardAreas =>
        superHardLevelRewardsArea is { } area && !superHardLevelClosingClicked ? [area] : eventRewardAreas;

    /// <summary>The super-hard prize is on the screen and takes the next tap.</summary>
    public bool IsSuperHardScreenShown => allowSuperHardLevelClick && !superHardLevelClosingClicked;

    /// <summary>The event gift has come forward and takes the next tap to open.</summary>
    public bool IsEventGiftForward => eventGiftTweenFinished && !_eventRewardsClicked;

    /// <summary>The event gift has opened on its reward list, which the next tap collects.</summary>
    public bool IsEventRewardListShown => eventGiftOpeningFinished && !_eventClosingClicked;

    private IEnumerable<(List<ExchangeData> Rewards, int ReasonId, int ItemId)> EventRewardLists() =>
        RewardLists().Where(list => !ReferenceEquals(list.Rewards, parameters?.superHardLevelRewards));

    private bool HasEventRewards => EventRewardLists().Any();

    // Only these three replay a tap made while the gift opens; annual rewards alone do not.
    private bool HasWeeklyRewards => parameters is { } p && (p.OrangeRewards != null || p.DropRewards != null || p.musicRewards != null);

    /// <summary>The taps after the collect: the super-hard screen first, then the event gift's two steps.</summary>
    private void RouteExitTap()
    {
        if (eventGiftTweenFinished && !_eventRewardsClicked && HasEventRewards)
        {
            _eventRewardsClicked = true;
            OpenEventGift();
            return;
        }
        if (eventGiftOpeningFinished && !_eventClosingClicked && HasEventRewards)
        {
            _eventClosingClicked = true;
            CollectEventRewards();
            return;
        }
        if (superHardLevelClosingClicked || parameters?.superHardLevelRewards == null)
            return;
        if (allowSuperHardLevelClick)
        {
            superHardLevelClosingClicked = true;
            CollectSuperHardRewards();
        }
        else if (!superHardTapKept)
        {
            superHardTapKept = true;
            StartCoroutine(TapWhen(() => allowSuperHardLevelClick));
        }
    }

    // A tap while the gift opens is kept for when its list is up.
    private void KeepTapWhileGiftOpens()
    {
        if (!_eventRewardsClicked || _eventClosingClicked || !HasWeeklyRewards || eventClosingTapKept)
            return;
        // Marked before the step starts: a gift already open runs the kept tap at once, and that tap must not keep another.
        eventClosingTapKept = true;
        eventClosingTapKept = StartWhileShown(TapWhen(() => eventGiftOpeningFinished)) != null || eventGiftOpeningFinished;
    }

    private IEnumerator TapWhen(Func<bool> ready)
    {
        yield return new WaitUntil(ready);
        OnPointerClick(null);
    }

    /// <summary>Once every flight has landed: the super-hard screen, else the event gift, else the closing.</summary>
    private void AfterFlights()
    {
        if (parameters?.superHardLevelRewards is { } prize)
        {
            ShowSuperHardScreen(prize);
            return;
        }
        if (!CreateEventGift())
            StartCoroutine(Closing());
    }

    private void ShowSuperHardScreen(List<ExchangeData> prize)
    {
        ShowExitScreen(SuperHardCaptionKey, "ui.popup.levelsuccess.tap");
        superHardLevelRewardsArea = ShowRewards(prize, SuperHardRewardReason, 0, Vector2.Zero);
        Tweens.DelayedCall(RewardsArea.EntrySeconds + GiftForwardSeconds, OnSuperHardLevelOpeningEnd, ignoreTimeScale: true);
    }

    /// <summary>The super-hard prize is up; a tap may collect it.</summary>
    public void OnSuperHardLevelOpeningEnd() => allowSuperHardLevelClick = true;

    private void CollectSuperHardRewards()
    {
        superHardLevelRewardsArea?.PlayEndAnimation();
        Tweens.DelayedCall(RewardsArea.EndSubmitSeconds, OnSuperHardLevelRewardExit, ignoreTimeScale: true);
    }

    /// <summary>The super-hard prize has gone to the player: the event gift follows, else the closing.</summary>
    public void OnSuperHardLevelRewardExit()
    {
        if (this == null || closing)
            return;
        if (superHardLevelRewardsArea != null)
            superHardLevelRewardsArea.GameObject.SetActive(false);
        if (!CreateEventGift())
            StartCoroutine(Closing());
    }

    /// <summary>Brings the reached event step's gift forward; false when no event reward list waits.</summary>
    private bool CreateEventGift()
    {
        if (!HasEventRewards || eventGift != null)
            return false;
        // The bar's gift of the reached step, the annual strip's crate, or a chest where the event's display made none.
        var gift = ReachedGift?.GameObject;
        var scale = 1.6f;
        if (gift == null && AnnualCrateGift() is { } crate)
            (gift, scale) = (crate, 1f);
        if (gift == null && Resources.Load<GameObject>(WeeklyEventAreaViews.GiftChestPath) is { } template)
            gift = Instantiate(template, Transform);
        ShowExitScreen(EventTitleKey(), GiftOpenKey);
        if (gift == null)
        {
            // Nothing to open: the list shows at once.
            eventGiftTweenFinished = _eventRewardsClicked = true;
            OpenEventGift();
            return true;
        }
        eventGift = gift;
        var world = gift.Transform.Position;
        gift.Transform.SetParent(giftRoot ?? Transform);
        gift.Transform.Position = world;
        gift.Transform.SetAsLastSibling();
        gift.GetComponent<RectTransform>()!.DOAnchorPos(GiftForwardPosition, GiftForwardSeconds).SetUpdate(true)
            .OnComplete(() => eventGiftTweenFinished = true);
        gift.Transform.DOScale(scale, GiftForwardSeconds).SetUpdate(true);
        return true;
    }

    /// <summary>Side of the annual crate copied onto the popup, as large as the crate popups show it.</summary>
    public const float AnnualCrateGiftSize = 190f;

    // The annual strip's reached crate, copied where it stands; the strip then leaves.
    private GameObject? AnnualCrateGift()
    {
        if (AnnualArea is not { } area || !area.IsGiftReached() || area.GetActiveCrate() is not { } crate || area.GetCrateTransform() is not { } at)
            return null;
        var copy = Instantiate(crate, Transform);
        copy.SetActive(true);
        var rect = copy.GetComponent<RectTransform>()!;
        var shown = at.SizeDelta.X;
        rect.Position = at.Position;
        rect.SizeDelta = new Vector2(AnnualCrateGiftSize, AnnualCrateGiftSize);
        // It starts as large as the strip's crate and grows to its full size on the way forward.
        var start = shown > 0f ? shown / AnnualCrateGiftSize : 1f;
        copy.Transform.LocalScale = new Vector3(start, start, 1f);
        area.PlayExit();
        return copy;
    }

    private void OpenEventGift()
    {
        var lists = EventRewardLists().ToList();
        void Opened()
        {
            if (this == null)
                return;
            eventGift?.SetActive(false);
            for (var i = 0; i < lists.Count; i++)
                eventRewardAreas.Add(ShowRewards(lists[i].Rewards, lists[i].ReasonId, lists[i].ItemId, new Vector2(0f, GiftForwardPosition.Y - 180f * i)));
            if (exitHintText != null)
                Show(exitHintText, "ui.popup.levelsuccess.tap", null);
            Tweens.DelayedCall(RewardsArea.EntrySeconds, OnEventClosing1End, ignoreTimeScale: true);
        }
        if (eventGift == null)
            Opened();
        else
            eventGift.Transform.DOScale(0f, GiftOpenSeconds).SetUpdate(true).OnComplete(Opened);
    }

    /// <summary>The gift has opened on its reward list.</summary>
    public void OnEventClosing1End() => eventGiftOpeningFinished = true;

    private void CollectEventRewards()
    {
        foreach (var area in eventRewardAreas)
            area.PlayEndAnimation();
        Tweens.DelayedCall(RewardsArea.EndSubmitSeconds, OnEventRewardExit, ignoreTimeScale: true);
    }

    /// <summary>The event rewards have gone to the player: the popup closes.</summary>
    public void OnEventRewardExit()
    {
        if (this == null || closing)
            return;
        exitScreen?.SetActive(false);
        StartCoroutine(Closing());
    }

    private void ShowExitScreen(string captionKey, string hintKey)
    {
        if (exitScreen == null)
            return;
        exitScreen.SetActive(true);
        exitScreen.Transform.SetAsLastSibling();
        // The won level's window has done its part; the exit screen takes its place.
        Transform.Find("Window")?.GameObject.SetActive(false);
        Show(eventWonText, captionKey, null);
        Show(exitHintText, hintKey, null);
    }

    private RewardsArea ShowRewards(List<ExchangeData> rewards, int reasonId, int itemId, Vector2 position)
    {
        var area = RewardsArea.Build(exitScreen?.Transform ?? Transform, position);
        area.GameObject.SetActive(false);
        ProjectContext.Instance?.Container.InjectGameObject(area.GameObject);
        area.Init(rewards, reasonId, itemId);
        area.GameObject.SetActive(true);
        return area;
    }

    // The title of the running event's reward: annual over music over drop over orange.
    private string EventTitleKey()
    {
        var p = parameters;
        if (p?.annualEventRewards != null && _annualEventManager.ActiveAnnualEventInfo is { } info)
            return "ui.popup.levelsuccess." + info.seasonType.ToString().ToLowerInvariant() + ".title";
        if (p?.musicRewards != null)
            return "ui.popup.levelsuccess.musicevent.title";
        if (p?.DropRewards != null)
            return "ui.popup.levelsuccess.dropevent.title";
        return "ui.popup.levelsuccess.orangeevent.title";
    }

    // A dimmed screen over the window: the caption, the gift or reward list under it, the hint at the foot.
    private static void BuildExitScreen(GameObject root, LevelSuccessPopup popup)
    {
        var screen = UiBuilder.Panel(root.Transform, ExitScreenName, L.Backdrop);
        screen.RectTransform!.Stretch();
        screen.RaycastTarget = false;
        popup.eventWonText = UiBuilder.Label(screen.Transform, "EventWonText", string.Empty, L.TitleFontSize, UiPalette.Gold, bold: true)
            .Localize("ui.popup.levelsuccess.orangeevent.title");
        popup.eventWonText.RectTransform!.PlaceAt(L.Centre, L.ExitCaptionOffset, L.ExitCaptionSize);
        var gifts = UiBuilder.Child(screen.Transform, "GiftRoot");
        gifts.PlaceAt(L.Centre, Vector2.Zero, Vector2.Zero);
        popup.giftRoot = gifts.Transform;
        popup.exitHintText = UiBuilder.Label(screen.Transform, "Hint", string.Empty, L.TapFontSize, Color.White).Localize(GiftOpenKey);
        popup.exitHintText.RectTransform!.PlaceAt(L.Centre, L.ExitHintOffset, L.ExitCaptionSize);
        popup.exitScreen = screen.GameObject;
        screen.GameObject.SetActive(false);
    }
}
