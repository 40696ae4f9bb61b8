using System.Collections;
using Lumbrel.Backend.Connection;
using Lumbrel.Clans.Chat;
using Lumbrel.Clans.Counters;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Guards;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Clans.Screens;

/// <summary>
/// The clan entry of the map HUD: hidden for new players, locked below the clan level, grey while clans cannot be
/// used, badged when clan mates wrote something new; a tap brings the player to the right clan screen.
/// </summary>
public sealed class ClanButton : Behaviour
{
    public const string ButtonMinLevelKey = "Clan.Button.MinLevel";
    public const int DefaultButtonMinLevel = 25;
    public const float DataFetchWait = 5f;
    public const float ArrowSeconds = 10f;
    public const string LockedKey = "ui.hud.clan.notavailable";
    public const float NotAvailableShift = 50f;

    [Inject] private ClanManager clanManager = null!;
    [Inject] private ClanMessageManager clanMessageManager = null!;
    [Inject] private ClanCounterManager clanCounterManager = null!;
    [Inject] private ClanRaceManager clanRaceManager = null!;
    [Inject] private PopupManager popupManager = null!;
    [Inject] private TutorialManager tutorialManager = null!;
    [Inject] private IInbox messageManager = null!;
    [Inject] private ConnectionManager connectionManager = null!;
    [Inject] private ConfigurationManager configurationManager = null!;
    [Inject] private UserBlockManager userBlockManager = null!;
    [Inject] private DataManager dataManager = null!;
    [Inject] private SignalBus signalBus = null!;
    [Inject] private ILevelResultHistory match3ResultTracker = null!;

    public Button? Button;
    public LocalizedLabelUI? TweenText;
    public Image? ButtonBackgroundImage;
    public GameObject? NotificationIcon;
    public ClanSeasonListener? ClanSeasonListener;

    private static readonly Color PassiveTint = new(0.55f, 0.55f, 0.55f, 1f);

    private int clanMinLevel;
    private bool passive = true;
    private bool subscribed;
    private bool clickBound;
    private PointerArrow? arrow;
    private TweenHandle notAvailableSequence;
    private Color activeColor = Color.White;

    public bool IsPassive => passive;

    public bool IsBadgeShown => NotificationIcon?.ActiveSelf == true;

    protected override void Start()
    {
        if (ButtonBackgroundImage != null)
            activeColor = ButtonBackgroundImage.Color;
        StartCoroutine(StartRoutine());
    }

    /// <summary>Runs the button's start checks again, as entering the map does.</summary>
    public void Restart()
    {
        GameObject.SetActive(true);
        StopAllCoroutines();
        StartCoroutine(StartRoutine());
    }

    private IEnumerator StartRoutine()
    {
        SetPassiveState(true);
        if (!clickBound && Button != null)
        {
            Button.OnClick.AddListener(() => OnClick(false));
            clickBound = true;
        }
        // The player's level and the settings are read only once they are loaded.
        while (!dataManager.IsReady() || !configurationManager.IsReady())
            yield return null;
        clanMinLevel = ClanPlayer.ClanMinLevel(configurationManager) - 1;
        if (ClanPlayer.Level(dataManager) < configurationManager.GetIntConfiguration(ButtonMinLevelKey, DefaultButtonMinLevel)
            && !tutorialManager.IsTutorialComplete(TutorialDataType.ClanEnterPopupOpened))
        {
            NotificationIcon?.SetActive(false);
            GameObject.SetActive(false);
            yield break;
        }
        while (!clanManager.IsReady())
            yield return null;
        if (!clanManager.IsEnabledInVantry())
            yield break;
        SetPassiveState(false);
        // The button's first tap shows the join popup to a player with no clan.
        if (!clanManager.HasClan())
            ClanJoinPopup.PrepareTextAhead();
        CheckOfflineKick();
        CheckJoinPopupAutoOpen();
        ClanSeasonListener?.Init();
        // A restart of the checks keeps the subscriptions of the first start.
        if (!subscribed)
        {
            signalBus.Subscribe<ClanLeaveSignal>(OnLeave);
            signalBus.Subscribe<ClanMessageArrivedSignal>(NewMessageArrived);
            subscribed = true;
        }
        if (clanMessageManager.MessageBox.GetNewestMessageTime() > GetLastClickTime() && !IsBadgeShown)
            NotificationIcon?.SetActive(!popupManager.IsOpen<ClanPopup>());
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            signalBus.Unsubscribe<ClanLeaveSignal>(OnLeave);
            signalBus.Unsubscribe<ClanMessageArrivedSignal>(NewMessageArrived);
        }
        if (arrow != null && IsAlive(arrow))
            Destroy(arrow.GameObject);
    }

    /// <summary>The player's level reaches the clan level, or the player has used the enter screen before.</summary>
    public bool IsClanUnlocked() => ClanPlayer.Level(dataManager) > clanMinLevel || tutorialManager.IsTutorialComplete(TutorialDataType.ClanEnterPopupOpened);

    public bool IsActive() => GameObject.ActiveSelf && !passive && clanManager.IsEnabledInVantry() && IsClanUnlocked();

    public void SetPassiveState(bool isPassive)
    {
        passive = isPassive;
        if (ButtonBackgroundImage != null)
            ButtonBackgroundImage.Color = isPassive ? activeColor * PassiveTint : activeColor;
    }

    public void OnClick(bool forceChatTab)
    {
        if (!IsClanUnlocked())
        {
            TweenText?.SetLocalizationTextKey(LockedKey, ["UnlockLevel", (clanMinLevel + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            PlayNotAvailableTween();
            return;
        }
        if (passive)
        {
            popupManager.Show(new PopupData(nameof(ClanNotAvailablePopup)));
            return;
        }
        switch (connectionManager.InternetStatus)
        {
            case InternetReachability.Checking:
                StartCoroutine(connectionManager.WaitForInternetCheck(_ => OnClick(forceChatTab)));
                return;
            case InternetReachability.Internet:
                OpenClanPopup(forceChatTab);
                return;
            default:
                popupManager.Show(new NoConnectionPopupData());
                return;
        }
    }

    public void OpenClanPopup(bool forceChatTab)
    {
        if (clanManager.IsOnline())
        {
            if (!tutorialManager.IsTutorialComplete(TutorialDataType.ClanEnterPopupOpened) && !clanManager.HasClan())
            {
                popupManager.Show(new PopupData(nameof(ClanJoinPopup)));
                return;
            }
            if (clanManager.IsReady() && !clanManager.IsOfflineReady)
            {
                if (!clanManager.HasClan())
                    popupManager.Show(new PopupData(nameof(ClanEnterPopup)));
                else if (clanCounterManager.IsServerDataFetched)
                    ShowClanPopup(forceChatTab);
                else if (connectionManager.InternetStatus != InternetReachability.Internet)
                    popupManager.Show(new NoConnectionPopupData());
                else
                    StartCoroutine(WaitForServerDataFetch(() => ShowClanPopup(forceChatTab)));
                return;
            }
            if (!clanManager.IsEnabledInVantry())
            {
                popupManager.Show(new PopupData(nameof(ClanNotAvailablePopup)));
                return;
            }
        }
        if (connectionManager.InternetStatus == InternetReachability.Internet)
            popupManager.Show(new PopupData(nameof(ClanNotAvailablePopup)));
        else
            popupManager.Show(new NoConnectionPopupData());
    }

    public void ShowClanPopup(bool forceChatTab)
    {
        NotificationIcon?.SetActive(false);
        SetLastClickTime();
        // A running race, or an ended one whose reward waits, opens the race tab; not for a member who joined after the season began.
        if (clanRaceManager.IsRaceDataReady && clanRaceManager.IsLeagueServiceEnable() && (HasActiveRace() || HasNotClaimedReward())
            && !clanRaceManager.IsMemberJoinedAfterSeasonStart())
        {
            ClanSeasonListener?.UpdateFlagStatus();
            if (!forceChatTab)
            {
                popupManager.Show(new PopupData(nameof(ClanPopup), nameof(ClanPopup), BasePopupData.DefaultPriority, null, ClanPopup.RaceTabName));
                return;
            }
        }
        popupManager.Show(new PopupData(nameof(ClanPopup)));
    }

    /// <summary>Waits up to 5 s of unscaled time for the counter data, checking once before the first frame passes.</summary>
    public IEnumerator WaitForServerDataFetch(Action callback)
    {
        var left = DataFetchWait;
        while (true)
        {
            if (connectionManager.InternetStatus != InternetReachability.Internet)
            {
                popupManager.Show(new NoConnectionPopupData());
                yield break;
            }
            if (clanCounterManager.IsServerDataFetched)
            {
                callback();
                yield break;
            }
            yield return null;
            left -= Loop.Time.UnscaledDeltaTime;
            if (left <= 0f)
            {
                popupManager.Show(new PopupData(nameof(ClanNotAvailablePopup)));
                yield break;
            }
        }
    }

    /// <summary>Some personal race counter runs now.</summary>
    public bool HasActiveRace()
    {
        var now = Timestamp.GetServerTimeInSeconds();
        return clanCounterManager.PersonalCounters.Exists(counter => counter.CounterType == ClanCounterType.Personal && counter.StartDate < now && now < counter.EndDate);
    }

    /// <summary>Some personal race counter has ended without its reward given.</summary>
    public bool HasNotClaimedReward()
    {
        var now = Timestamp.GetServerTimeInSeconds();
        return clanCounterManager.PersonalCounters.Exists(counter => counter.CounterType == ClanCounterType.Personal && counter.EndDate < now
            && !new RaceCounter(counter).Extra.RewardGiven);
    }

    public double GetLastClickTime() => ClanButtonClickTime.GetSeconds();

    public void SetLastClickTime() => ClanButtonClickTime.Set(Timestamp.GetServerDateTime());

    /// <summary>A message raises the badge when it is a clan mate's, newer than the last visit and not from a muted player.</summary>
    public bool CheckNotificationConditions(IEnumerable<VantryMessageInfo> messages)
    {
        var me = clanManager.GetActiveClanMemberInfo()?.UserId ?? clanManager.MyUserId;
        var last = GetLastClickTime();
        return messages.Any(message => message.senderId != me && message.Timestamp > last && !userBlockManager.IsBlocked(message.senderId ?? string.Empty));
    }

    public void NewMessageArrived(ClanMessageArrivedSignal signal)
    {
        if (IsBadgeShown)
            return;
        if (popupManager.IsOpen<ClanPopup>())
        {
            NotificationIcon?.SetActive(false);
            return;
        }
        NotificationIcon?.SetActive(CheckNotificationConditions(signal.Messages));
    }

    /// <summary>The recommendation comes after a won level (or before any this run) at the chosen levels, to a player without a clan.</summary>
    public static bool IsRecommendationLevel(int level, int clanLevel) => level == clanLevel || level == 2 * clanLevel || level % 100 == 0;

    public void CheckJoinPopupAutoOpen()
    {
        // This reader's default differs from the other readers' of the key.
        var clanLevel = configurationManager.GetIntConfiguration(ClanConstants.MinLevelKey, 30);
        if (!IsRecommendationLevel(ClanPlayer.Level(dataManager), clanLevel) || match3ResultTracker.LastAttemptOfRunWon() == false
            || clanManager.HasClan() || tutorialManager.IsTutorialComplete(TutorialDataType.ClanRecommendationPopupJoin))
            return;
        popupManager.Queue(new PopupData(nameof(ClanRecommendationPopup), ClanRecommendationPopup.QueuePriority));
    }

    /// <summary>A kick that came while the player was away becomes the kicked popup.</summary>
    public void CheckOfflineKick()
    {
        foreach (var message in messageManager.GetMessages(VantryMessageType.ClanSystemMessage))
        {
            if (message.Message is VantryClanSystemMessage { SubType: (int)ClanSystemMessageType.Kick } && message.State != MessageState.Processed)
                popupManager.Queue(new PopupData(nameof(ClanKickedPopup), nameof(ClanKickedPopup), ClanKickedPopup.QueuePriority, null, message));
        }
    }

    public void OnLeave(ClanLeaveSignal signal)
    {
        if (signal.IsKick)
            popupManager.Queue(new PopupData(nameof(ClanKickedPopup), nameof(ClanKickedPopup), ClanKickedPopup.QueuePriority, null, signal.KickMessage));
    }

    /// <summary>The locked text grows and fades in as it slides aside from the button, holds, then goes; a second tap starts it over.</summary>
    public void PlayNotAvailableTween()
    {
        if (TweenText?.Label is not { RectTransform: { } rect } text)
            return;
        text.GameObject.SetActive(true);
        rect.AnchoredPosition = Vector2.Zero;
        rect.LocalScale = new Vector3(0.75f, 0.75f, 1f);
        text.Color = new Color(1f, 1f, 1f, 0f);
        notAvailableSequence.Kill();
        notAvailableSequence = Tweens.Sequence()
            .Append(rect.DOAnchorPosX(NotAvailableShift, 0.5f).SetEase(Ease.OutBack))
            .Join(rect.DOScale(1f, 0.5f).SetEase(Ease.OutBack))
            .Join(text.DOFade(1f, 0.5f).SetEase(Ease.OutBack))
            .Append(rect.DOAnchorPosX(NotAvailableShift, 1f))
            .AppendCallback(() =>
            {
                if (!text.IsDestroyed)
                    text.GameObject.SetActive(false);
                notAvailableSequence = default;
            })
            .SetUpdate(true).Handle;
    }

    /// <summary>The locked text's animation while it runs.</summary>
    public bool IsNotAvailableTweenPlaying => notAvailableSequence.IsActive;

    public void ShowArrow(float duration)
    {
        if (arrow != null && IsAlive(arrow) || RectTransform == null)
            return;
        arrow = PointerArrow.Create(RectTransform, PointerArrow.Direction.Up);
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var made = arrow;
        Engine.Tweens.Tweens.DelayedCall(duration, () =>
        {
            if (IsAlive(made))
                Destroy(made.GameObject);
        }, ignoreTimeScale: true);
    }

    /// <summary>A pennant on a pole at the button's upper left: the race is on.</summary>
    private static GameObject RaceFlag(Transform button)
    {
        var flag = UiBuilder.Child(button, "LeagueStartFlag");
        flag.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f, 0f), new Vector2(26f, -70f), new Vector2(56f, 72f));
        var pole = UiBuilder.Panel(flag.Transform, "Pole", ClanRaceArt.Hull);
        pole.RaycastTarget = false;
        pole.RectTransform!.Place(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(7f, 0f));
        var cloth = UiBuilder.Panel(flag.Transform, "Cloth", ClanRaceArt.DownRed, rounded: true);
        cloth.RaycastTarget = false;
        cloth.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(10f, 0f), new Vector2(46f, 34f));
        var mark = UiBuilder.Label(cloth.Transform, "Mark", "★", 24, UiPalette.Gold, bold: true);
        mark.RaycastTarget = false;
        flag.GameObject.SetActive(false);
        return flag.GameObject;
    }

    /// <summary>The round clan button of the map HUD, with its badge, race flag and locked text.</summary>
    public static ClanButton AddTo(Button button, Image background, Color badgeColor)
    {
        var clan = button.GameObject.AddComponent<ClanButton>();
        clan.Button = button;
        clan.ButtonBackgroundImage = background;
        var badge = UiBuilder.Panel(button.Transform, "NotificationIcon", badgeColor);
        badge.Sprite = Framework.UiKit.ShapeArt.DiscSprite;
        badge.RaycastTarget = false;
        badge.RectTransform!.PlaceAt(Vector2.One, new Vector2(-14f, -14f), new Vector2(34f, 34f));
        badge.GameObject.SetActive(false);
        clan.NotificationIcon = badge.GameObject;
        var flag = RaceFlag(button.Transform);
        var listener = button.GameObject.AddComponent<ClanSeasonListener>();
        listener.LeagueStartFlag = flag;
        clan.ClanSeasonListener = listener;
        var text = UiBuilder.Label(button.Transform, "TweenText", string.Empty, 24, Color.White, bold: true);
        text.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        text.WrapMode = TextWrapMode.Wrap;
        // Above the button and ending at its left edge, so that the slide to the right keeps it on the screen and off the button.
        text.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(1f, 0f), Vector2.Zero, new Vector2(300f, 70f));
        clan.TweenText = UiSettingsTemplates.Localize(text, LockedKey);
        text.GameObject.SetActive(false);
        return clan;
    }
}
