/*
 * Shows one running life request and follows it through signals. Init stores the counter and must
 * come before Start, which reads it once for the tint, age and avatar, draws the rest and
 * subscribes. From then on an update signal with the same Id replaces the counter and redraws the
 * bar and buttons, and a delete signal destroys the row. Help talks to ClanHelpManager and, on
 * success, only paints the expected result; the stored counter itself changes when an update
 * signal brings a new one.
 */
using System.Globalization;
using Lumbrel.Clans.Actions;
using Lumbrel.Clans.Counters;
using Lumbrel.Clans.Help;
using Lumbrel.Clans.Screens;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Avatars;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Clans.Chat;

/// <summary>
/// A running life request in the chat: who asks, since when, helps out of the goal, and one button. Clan mates help
/// once; the asker goes to the inbox to collect the lives received. It stays visible under the help-only filter.
/// </summary>
public sealed class ClanChatHelpItem : Behaviour
{
    public const string InboxTab = "InboxTab";
    public const string TasksPopup = "TasksPopup";

    [Inject] private List<IClanAchievementSink> achievementSinks = null!;
    [Inject] private LocalizationManager localizationManager = null!;
    [Inject] private UserManager userManager = null!;
    [Inject] private ClanManager clanManager = null!;
    [Inject] private PopupManager popupManager = null!;
    [Inject] private ClanHelpManager clanHelpManager = null!;
    [Inject] private ClanErrorHandler clanErrorHandler = null!;
    [Inject] private SignalBus signalBus = null!;
    /// <summary>
    /// Optional, unlike the other injected services: with null the staff button stays hidden.
    /// </summary>
    [Inject] private ICheatAccess? cheats = null;

    public Avatar? Avatar;
    public Text? NameText;
    public LocalizedLabelUI? TimeLabel;
    public TimeDifferenceUI? Time;
    public Button? GoButton;
    public Button? HelpButton;
    public Button? DisabledGoButton;
    public Button? DisabledHelpButton;
    public GameObject? LoadingBar;
    public Slider? Slider;
    public Text? SliderText;
    public Image? BgImage;
    public Color SelfTint = ClanScreenParts.SelfTint;

    /// <summary>A staff control that withdraws the player's own request.</summary>
    public Button? DebugCancelButton;

    private ActiveClanCounter? counter;
    /// <summary>
    /// True once Start has subscribed, which tells OnDestroy whether there is anything to
    /// unsubscribe.
    /// </summary>
    private bool started;

    public ActiveClanCounter? Counter => counter;

    /// <summary>
    /// Without a counter or a first task the row reads as 0 helps out of
    /// ClanHelpManager.RequestGoal.
    /// </summary>
    public int Current => counter?.FirstTask?.current ?? 0;

    public int Goal => counter?.FirstTask?.goal ?? ClanHelpManager.RequestGoal;

    public bool IsSelf => counter?.CreatorId == userManager.GetVantryAppUID();

    public bool IsStarted => started;

    public void Init(ActiveClanCounter request, bool helpOnly) => counter = request;

    protected override void Start()
    {
        if (IsSelf && BgImage != null)
            BgImage.Color = SelfTint;
        ClanChatAge.Start(Time, TimeLabel, counter?.StartDate ?? 0);
        GoButton?.OnClick.AddListener(Go);
        HelpButton?.OnClick.AddListener(Help);
        DebugCancelButton?.OnClick.AddListener(DebugCancel);
        RefreshDebugControl();
        RefreshName();
        RefreshButtons();
        if (counter?.CreatorId is { } creator)
            Avatar?.Init(creator);
        signalBus.Subscribe<ClanHelpUpdateSignal>(CounterUpdated);
        signalBus.Subscribe<ClanHelpDeletedSignal>(CounterDeleted);
        // RefreshButtons does not touch the bar, so the first count has to be drawn separately.
        RefreshSlider(Current);
        started = true;
    }

    protected override void OnDestroy()
    {
        // A row destroyed before its Start ran never subscribed.
        if (!started)
            return;
        signalBus.Unsubscribe<ClanHelpUpdateSignal>(CounterUpdated);
        signalBus.Unsubscribe<ClanHelpDeletedSignal>(CounterDeleted);
    }

    public void RefreshName()
    {
        // The name stored in the request's data stands in when the clan has no name for the
        // creator, and DefaultName when the data holds none either.
        var fallback = counter?.Counter.data?[ClanHelpManager.UserNameKey]?.GetValue<string>() ?? ClanPlayer.DefaultName;
        if (NameText != null)
            NameText.Value = ClanPlayer.Shown(clanManager.GetClanMemberName(counter?.CreatorId ?? string.Empty, fallback), localizationManager);
    }

    /// <summary>Exactly one button: go for the asker, help for a mate who has not helped while the goal is open.</summary>
    public void RefreshButtons()
    {
        // Everything is switched off first, so the single activation at the end leaves one button
        // at most. This also ends a loading state left by Help, and a row without a counter shows
        // no button at all.
        foreach (var button in new[] { GoButton, HelpButton, DisabledGoButton, DisabledHelpButton })
            button?.GameObject.SetActive(false);
        LoadingBar?.SetActive(false);
        if (counter == null)
            return;
        Button? shown;
        // Ownership is tested first, so the asker is never offered help on their own request. For
        // a mate with a goal of 5, a count of 5 disables the button, and so does a count of 3 if
        // this player is already among the actors; otherwise a count of 3 leaves it open.
        if (IsSelf)
            shown = clanHelpManager.IsHaveAnyNotCollectedLife() ? GoButton : DisabledGoButton;
        else if (Current >= Goal || counter.HasActor(userManager.GetVantryAppUID()))
            shown = DisabledHelpButton;
        else
            shown = HelpButton;
        shown?.GameObject.SetActive(true);
    }

    public void Go()
    {
        // The popup is addressed by its class name, so renaming ClanPopup changes the id used
        // here.
        popupManager.Hide(nameof(ClanPopup));
        popupManager.Show(new PopupData(TasksPopup, TasksPopup, BasePopupData.DefaultPriority, null, InboxTab));
    }

    public void Help()
    {
        if (counter == null)
            return;
        // The button disappears before the request is sent, so a double tap does not start a
        // second help.
        HelpButton?.GameObject.SetActive(false);
        LoadingBar?.SetActive(true);
        var request = counter;
        clanHelpManager.Help(request, () =>
        {
            // The answer may arrive after CounterDeleted has destroyed the row, whose widgets must
            // then be left alone.
            if (IsDestroyed)
                return;
            LoadingBar?.SetActive(false);
            // The count is painted ahead of the stored counter: 3 of 5 becomes 4/5, and the cap
            // keeps a full bar at 5/5. The next update signal draws the count it carries.
            RefreshSlider(Math.Min(Goal, Current + 1));
            HelpButton?.GameObject.SetActive(false);
            DisabledHelpButton?.GameObject.SetActive(true);
            // A player with no entry or with 99 points reports nothing; from 100 on, each
            // successful help reports the value 100 again.
            if (clanHelpManager.GetMemberHelpPoints().TryGetValue(userManager.GetVantryAppUID(), out var points) && points >= 100)
                achievementSinks.ReportProgress(ClanAchievement.HelpClub100InWeek, 100);
        }, error =>
        {
            // A failed help gives the button back so the player can retry. The error goes to the
            // handler even when the row is gone.
            if (!IsDestroyed)
            {
                LoadingBar?.SetActive(false);
                HelpButton?.GameObject.SetActive(true);
            }
            clanErrorHandler.Handle(error);
        });
    }

    private void RefreshDebugControl() => DebugCancelButton?.GameObject.SetActive(cheats?.IsCheatAllowed(ClanHeader.StaffInfoCheat) == true);

    /// <summary>Withdraws the request when it is the player's own; the backend deletes only what the player may write.</summary>
    public void DebugCancel()
    {
        // Ownership is checked here because the button's visibility depends on the cheat
        // permission alone, so it also appears on other players' requests. Removing the row is
        // left to CounterDeleted.
        if (counter != null && IsSelf)
            clanHelpManager.CancelRequest(counter, null, null);
        else
            EngineLog.Error("Not your counter!");
    }

    public void CounterUpdated(ClanHelpUpdateSignal signal)
    {
        // The signal reaches every subscribed row, so each one picks out its own request by Id.
        if (counter == null || signal.ActiveClanCounter.Id != counter.Id)
            return;
        // The counter is replaced before the redraw because Current, Goal and the actor check all
        // read from it.
        counter = signal.ActiveClanCounter;
        RefreshSlider(Current);
        RefreshButtons();
    }

    public void CounterDeleted(ClanHelpDeletedSignal signal)
    {
        // Destroying the row leads to OnDestroy, which drops both subscriptions.
        if (counter != null && signal.ActiveClanCounter.Id == counter.Id && !IsDestroyed)
            Destroy(GameObject);
    }

    /// <summary>
    /// The count is a parameter rather than read from Current, so Help can show a number the
    /// counter does not hold yet.
    /// </summary>
    private void RefreshSlider(int current)
    {
        if (Slider != null)
        {
            Slider.MaxValue = Goal;
            Slider.Value = current;
        }
        if (SliderText != null)
            SliderText.Value = current.ToString(CultureInfo.InvariantCulture) + "/" + Goal.ToString(CultureInfo.InvariantCulture);
    }

    public static GameObject BuildTemplate()
    {
        var row = ClanScreenParts.Row(nameof(ClanChatHelpItem), 120f, Color.FromBytes(226, 244, 236));
        var item = row.GameObject.AddComponent<ClanChatHelpItem>();
        item.BgImage = row.GetComponent<Image>();
        var frame = UiBuilder.Panel(row, "AvatarFrame", UiPalette.PanelTan, rounded: true);
        frame.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(76f, 76f));
        item.Avatar = ClanScreenParts.Avatar(frame.Transform, "Avatar", new Vector2(0.5f), Vector2.Zero, 66f);
        item.NameText = ClanScreenParts.Plain(row, "Name", 22, ClanScreenParts.ClanTeal, bold: true, TextAnchor.MiddleLeft);
        item.NameText.RectTransform!.PlaceAt(new Vector2(0f, 1f), new Vector2(210f, -22f), new Vector2(200f, 30f));
        var asks = ClanScreenParts.Text(row, "Asks", "ui.popup.clan.helpitem.asks", 22, ClanScreenParts.Ink, alignment: TextAnchor.MiddleLeft);
        asks.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(220f, 4f), new Vector2(220f, 30f));
        (item.TimeLabel, item.Time) = ClanChatAge.Build(row, TextAnchor.MiddleRight);
        item.TimeLabel.Label!.RectTransform!.PlaceAt(new Vector2(1f, 1f), new Vector2(-90f, -20f), new Vector2(160f, 26f));
        var bar = UiBuilder.Panel(row, "SliderBackgroundImage", Color.FromBytes(200, 222, 212), rounded: true);
        bar.RectTransform!.PlaceAt(new Vector2(0f, 0f), new Vector2(240f, 26f), new Vector2(260f, 28f));
        var fill = UiBuilder.Panel(bar.Transform, "Fill", UiPalette.ConfirmGreen, rounded: true);
        fill.RaycastTarget = false;
        item.Slider = bar.GameObject.AddComponent<Slider>();
        item.Slider.FillRect = fill.RectTransform;
        // The slider only displays progress; the player cannot drag it.
        item.Slider.Interactable = false;
        item.SliderText = ClanScreenParts.Plain(bar.Transform, "SliderText", 20, Color.White, bold: true);
        item.SliderText.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        // The four buttons and the loading text share this anchor, position and size, so they
        // would overlap if more than one were active. RefreshButtons and Help keep them exclusive.
        var right = new Vector2(1f, 0.5f);
        item.HelpButton = ClanScreenParts.Button(row, "HelpButton", "ui.popup.clan.helpitem.help", UiPalette.ConfirmGreen, right, new Vector2(-70f, -14f), new Vector2(120f, 60f), 24);
        item.DisabledHelpButton = ClanScreenParts.Button(row, "DisabledHelpButton", "ui.popup.clan.helpitem.help", ClanScreenParts.Disabled, right, new Vector2(-70f, -14f), new Vector2(120f, 60f), 24);
        // The disabled twins differ in colour and take no clicks; Start gives them no listener.
        item.DisabledHelpButton.Interactable = false;
        item.GoButton = ClanScreenParts.Button(row, "GoButton", "ui.popup.clan.helpitem.go", ClanScreenParts.ActionBlue, right, new Vector2(-70f, -14f), new Vector2(120f, 60f), 24);
        item.DisabledGoButton = ClanScreenParts.Button(row, "DisabledGoButton", "ui.popup.clan.helpitem.go", ClanScreenParts.Disabled, right, new Vector2(-70f, -14f), new Vector2(120f, 60f), 24);
        item.DisabledGoButton.Interactable = false;
        var loading = ClanScreenParts.Text(row, "LoadingBar", "ui.popup.clan.loading", 20, ClanScreenParts.SoftInk);
        loading.RectTransform!.PlaceAt(right, new Vector2(-70f, -14f), new Vector2(120f, 60f));
        item.LoadingBar = loading.GameObject;
        item.DebugCancelButton = UiBuilder.Button(row, "DebugCancelButton", "Debug Cancel", Color.FromBytes(200, 80, 70), 16);
        item.DebugCancelButton.RectTransform!.PlaceAt(new Vector2(1f, 1f), new Vector2(-210f, -20f), new Vector2(110f, 30f));
        // Hidden from the beginning, until RefreshDebugControl in Start checks the permission.
        item.DebugCancelButton.GameObject.SetActive(false);
        return row.GameObject;
    }
}
