/*
 * Drives the screen for a player without a clan, with a create tab and a join tab in one window.
 * Start marks a tutorial step, wires the buttons and toggles, hides the HUD, listens for
 * ClanJoinSignal and speeds up or slows down inbox polling; OnClose takes the HUD, signal and
 * polling changes back. Toggle changes go through Enable to the tab's Show, which gets the same
 * shared top and bottom pieces for both tabs. When the join signal arrives, OnClanJoin closes this
 * popup and asks for the clan popup in its place. BuildTemplate makes the object tree with the
 * join tab chosen, and adds no listeners, since Start does that.
 */
using Lumbrel.Clans.Actions;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Messages;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Clans.Screens;

/// <summary>The screen of a player without a clan: found one, or search and join. Joining or founding turns it into the clan popup.</summary>
public sealed class ClanEnterPopup : BasePopup
{
    [Inject] private List<IClanAchievementSink> achievementSinks = null!;
    [Inject] private SignalBus signalBus = null!;
    [Inject] private IInbox messageManager = null!;
    [Inject] private TutorialManager tutorialManager = null!;
    [Inject] private FriendClanInfoManager friendClanInfoManager = null!;

    public Toggle? CreateToggle;
    public Toggle? JoinToggle;
    public ClanPopupTab? CreateTab;
    public ClanPopupTab? JoinTab;
    public Button? CloseButton;
    public RectTransform? TopRoot;
    public GameObject? Bottom;
    public GameObject? LongBottom;

    /// <summary>
    /// True from Start until the first OnClose. It pairs the HUD show signal and the unsubscription
    /// with what Start did, so a popup closed before Start, or closed twice, sends neither without
    /// its counterpart.
    /// </summary>
    private bool subscribed;

    protected override void Start()
    {
        if (!tutorialManager.IsTutorialComplete(TutorialDataType.ClanJoinPopupOpened))
            tutorialManager.CompleteTutorial(TutorialDataType.ClanJoinPopupOpened);
        CloseButton?.OnClick.AddListener(Close);
        CreateToggle?.OnValueChanged.AddListener(CreateTabEnabled);
        JoinToggle?.OnValueChanged.AddListener(JoinTabEnabled);
        signalBus.TryFire(HudDisplaySignal.CreateHideAll(nameof(ClanEnterPopup)));
        signalBus.Subscribe<ClanJoinSignal>(OnClanJoin);
        subscribed = true;
        messageManager.CheckMessages();
        // The period belongs to the shared inbox, not to this popup, so it outlives the screen
        // unless OnClose sets it to the closed value.
        messageManager.CheckMessagePeriod = ClanPopup.OpenPollPeriod;
        // Friends' clans are fetched again only when the manager is ready and its data is stale.
        // The join tab reads them when a search answer arrives, so asking here gives the refresh a
        // head start.
        if (friendClanInfoManager.IsReady() && !friendClanInfoManager.IsUpToDate)
            friendClanInfoManager.Refresh(null, null);
        // The listeners run on a change only, so the toggles' starting state is applied by hand.
        // With the built template, Join is on and Create is off, which hides the create tab and
        // shows the join tab; a missing toggle counts as off.
        CreateTabEnabled(CreateToggle?.IsOn == true);
        JoinTabEnabled(JoinToggle?.IsOn == true);
    }

    public override void OnEscapePressed() => Close();

    public override void OnClose()
    {
        base.OnClose();
        if (subscribed)
        {
            signalBus.TryFire(HudDisplaySignal.CreateShowAll(nameof(ClanEnterPopup)));
            signalBus.Unsubscribe<ClanJoinSignal>(OnClanJoin);
            subscribed = false;
        }
        // The inbox is known here by its interface, so it is first matched as an engine object and
        // checked to be alive. On shutdown or a scene change it may be gone before this popup
        // closes.
        if (messageManager is EngineObject inbox && IsAlive(inbox))
            messageManager.CheckMessagePeriod = ClanPopup.ClosedPollPeriod;
    }

    public void CreateTabEnabled(bool enable) => Enable(CreateTab, enable);

    public void JoinTabEnabled(bool enable) => Enable(JoinTab, enable);

    public void DebugEnableCreateTab() => Set(create: true, join: false);

    public void DebugEnableJoinTab() => Set(create: false, join: true);

    public void DebugEnableNone() => Set(create: false, join: false);

    /// <summary>Joined or founded: the clan popup follows, on the my club tab after a founding.</summary>
    public void OnClanJoin(ClanJoinSignal signal)
    {
        // Taken before Close, so that showing the next popup does not depend on what this one
        // still holds once it is closing.
        var popups = PopupManager;
        Close();
        var request = new PopupData(nameof(ClanPopup));
        // Only a founding names a tab to open on. For any other reason the request goes out
        // without a parameter, and the clan popup picks its own first tab.
        if (signal.Reason == CrvLogReason.CLAN_CREATE)
            request.QuickParameters.Add(ClanPopup.MyClubTabName);
        popups?.Show(request);
        if (!tutorialManager.IsTutorialComplete(TutorialDataType.ClanEnterPopupOpened))
            tutorialManager.CompleteTutorial(TutorialDataType.ClanEnterPopupOpened);
        if (!tutorialManager.IsTutorialComplete(TutorialDataType.ClanRecommendationPopupJoin))
            tutorialManager.CompleteTutorial(TutorialDataType.ClanRecommendationPopupJoin);
        achievementSinks.ReportProgress(ClanAchievement.JoinClub, 100);
    }

    /// <summary>
    /// Sets the toggles without notifying, so their listeners stay silent and each tab is switched
    /// exactly once by the two calls below. With both arguments false, both tabs are told to hide.
    /// </summary>
    private void Set(bool create, bool join)
    {
        CreateToggle?.SetIsOnWithoutNotify(create);
        JoinToggle?.SetIsOnWithoutNotify(join);
        CreateTabEnabled(create);
        JoinTabEnabled(join);
    }

    private void Enable(ClanPopupTab? tab, bool enable) => tab?.Show(enable, TopRoot, Bottom, LongBottom);

    public static GameObject BuildTemplate()
    {
        var (root, window) = ClanScreenParts.Root(nameof(ClanEnterPopup), ClanScreenParts.WindowSize);
        var popup = root.AddComponent<ClanEnterPopup>();
        UiSettingsTemplates.Title(window, "ui.popup.clanenter.title");
        var top = UiBuilder.Child(window.Transform, "TopRoot");
        top.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(-40f, 0f));
        popup.TopRoot = top;
        var bottom = UiBuilder.Panel(window.Transform, "Bottom", UiPalette.PanelTan, rounded: true);
        bottom.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(-20f, 100f));
        popup.Bottom = bottom.GameObject;
        var longBottom = UiBuilder.Panel(window.Transform, "LongBottom", UiPalette.PanelTan, rounded: true);
        longBottom.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(-20f, 130f));
        // Shares its place at the bottom edge with Bottom but is 130 high instead of 100, so it
        // starts hidden to keep the two from covering each other.
        longBottom.GameObject.SetActive(false);
        popup.LongBottom = longBottom.GameObject;
        var body = ClanScreenParts.Body(window.Transform);
        popup.CreateTab = ClanCreateTab.Build(body);
        popup.JoinTab = ClanJoinTab.Build(body);
        // Matches the toggles set below, where Join is on, so the create tab does not show before
        // Start applies the state.
        popup.CreateTab.GameObject.SetActive(false);
        var group = window.GameObject.AddComponent<ToggleGroup>();
        popup.JoinToggle = ClanScreenParts.TabToggle(window.Transform, "JoinToggle", "ui.popup.clanenter.tab.join", 0, 2);
        popup.CreateToggle = ClanScreenParts.TabToggle(window.Transform, "CreateToggle", "ui.popup.clanenter.tab.create", 1, 2);
        popup.JoinToggle.Group = group;
        popup.CreateToggle.Group = group;
        popup.JoinToggle.IsOn = true;
        popup.CloseButton = UiSettingsTemplates.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}
