/*
 * Hosts the clan tabs and keeps each tab's visibility in step with its toggle. Start makes the
 * tabs, binds the toggles, hides the HUD and the characters, speeds up polling and then picks the
 * first tab; OnClose reverses the signals and slows polling again. A toggle change runs through
 * the listener from Bind to EnableTab, and RefreshTabs then corrects any tab that still differs
 * from its toggle. Toggles and tabs are matched by position, so the arrays, TabNames and the
 * template's keys must keep one order.
 */
using Lumbrel.Clans.Chat;
using Lumbrel.Clans.Help;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.Map.Characters;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Messages;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Clans.Screens;

/// <summary>
/// The screen of a player who has a clan: chat, my club, race and league tabs switched by toggles. Each tab is made
/// from its template under <see cref="TabPath"/>; a tab whose template is not registered has its toggle hidden.
/// While it is open the inbox, the chat and the help requests are polled every 5 seconds.
/// </summary>
public sealed class ClanPopup : BasePopup
{
    public const string TabPath = "Clans/Tabs/";
    public const string ChatTabName = "ClanChatTab";
    public const string MyClubTabName = "ClanMyClubTab";
    public const string RaceTabName = "ClanRaceTab";
    public const string LeagueTabName = "ClanLeagueTab";
    public const float OpenPollPeriod = 5f;
    public const float ClosedPollPeriod = 60f;

    /// <summary>The four tabs in toggle order.</summary>
    public static readonly IReadOnlyList<string> TabNames = [ChatTabName, MyClubTabName, RaceTabName, LeagueTabName];

    [Inject] private DiContainer container = null!;
    [Inject] private SignalBus signalBus = null!;
    [Inject] private IInbox messageManager = null!;
    [Inject] private ClanMessageManager clanMessageManager = null!;
    [Inject] private ClanHelpManager clanHelpManager = null!;
    [Inject] private TutorialManager tutorialManager = null!;

    public Toggle? ChatToggle;
    public Toggle? MyClubToggle;
    public Toggle? RaceToggle;
    public Toggle? LeagueToggle;
    public ClanPopupTab? ChatTab;
    public ClanPopupTab? MyClubTab;
    public ClanPopupTab? RaceTab;
    public ClanPopupTab? LeagueTab;
    public Button? CloseButton;
    public RectTransform? TopRoot;
    public RectTransform? TabBody;
    public GameObject? Bottom;
    public GameObject? LongBottom;
    public GameObject? BottomFooter;

    /// <summary>
    /// True from the moment Start has hidden the HUD and subscribed until OnClose has undone both.
    /// </summary>
    private bool subscribed;

    /// <summary>The tab shown now, or none.</summary>
    public ClanPopupTab? ActiveTab => Tabs().FirstOrDefault(tab => tab != null && tab.GameObject.ActiveSelf);

    protected override void Start()
    {
        // Tabs come first because MakeTab switches off the toggles of missing tabs, and
        // CenterToggles, the listeners and the choice of the first tab all depend on which toggles
        // remain.
        ChatTab = MakeTab(ChatTabName, ChatToggle);
        MyClubTab = MakeTab(MyClubTabName, MyClubToggle);
        RaceTab = MakeTab(RaceTabName, RaceToggle);
        LeagueTab = MakeTab(LeagueTabName, LeagueToggle);
        CenterToggles();
        CloseButton?.OnClick.AddListener(Close);
        Bind(ChatToggle, () => ChatTab);
        Bind(MyClubToggle, () => MyClubTab);
        Bind(RaceToggle, () => RaceTab);
        Bind(LeagueToggle, () => LeagueTab);
        // The hide signals carry this popup's name, and OnClose sends the show signals under the
        // same name, so the two must stay equal.
        signalBus.TryFire(HudDisplaySignal.CreateHideAll(nameof(ClanPopup)));
        signalBus.TryFire(new CharacterHideSignal(nameof(ClanPopup)));
        signalBus.Subscribe<ClanLeaveSignal>(OnClanLeave);
        subscribed = true;
        // Runs on the first opening only: the step is marked complete before the reward popup is
        // asked for, so a missing reward template does not bring it back next time.
        if (!tutorialManager.IsTutorialComplete(TutorialDataType.ClanPopupOpened))
        {
            tutorialManager.CompleteTutorial(TutorialDataType.ClanPopupOpened);
            if (PopupManager?.HasTemplate("ClanRewardPopup") == true)
                PopupManager.Show(new PopupData("ClanRewardPopup"));
        }
        // One check is made at once so that the inbox does not wait for the first 5 second period
        // to pass.
        messageManager.CheckMessages();
        messageManager.CheckMessagePeriod = OpenPollPeriod;
        clanMessageManager.SetCheckPeriod(OpenPollPeriod, true);
        clanHelpManager.SetCheckPeriod(OpenPollPeriod, true);
        // The caller may name the tab by its type or by a string: a type called ClanRaceTab and
        // the text "ClanRaceTab" both select the race toggle. Anything else counts as no request.
        var requested = Data.Parameters is [var parameter, ..] ? parameter switch
        {
            Type type => type.Name,
            string name => name,
            _ => null,
        } : null;
        var toggle = requested switch
        {
            ChatTabName => ChatToggle,
            MyClubTabName => MyClubToggle,
            RaceTabName => RaceToggle,
            LeagueTabName => LeagueToggle,
            _ => null,
        };
        // A requested tab whose toggle was hidden is passed over. Then, unless a tab is already
        // showing, the first visible toggle is switched on: with no chat template that is my club.
        if (toggle != null && toggle.GameObject.ActiveSelf)
            toggle.IsOn = true;
        else if (ActiveTab == null && Toggles().FirstOrDefault(t => t != null && t.GameObject.ActiveSelf) is { } first)
            first.IsOn = true;
        // Covers a toggle that was already on, where setting it again may bring no change event to
        // show its tab.
        RefreshTabs();
    }

    public override void OnClose()
    {
        base.OnClose();
        // The HUD and characters are brought back only if Start hid them, and only once, even if
        // OnClose runs again.
        if (subscribed)
        {
            signalBus.TryFire(new CharacterShowSignal(nameof(ClanPopup)));
            signalBus.TryFire(HudDisplaySignal.CreateShowAll(nameof(ClanPopup)));
            signalBus.Unsubscribe<ClanLeaveSignal>(OnClanLeave);
            subscribed = false;
        }
        // The managers outlive the popup in normal play but can be destroyed first, for example at
        // shutdown, so each is tested before its period is set. The inbox is held as an interface
        // and has to be matched as an EngineObject for that test.
        if (messageManager is EngineObject inbox && IsAlive(inbox))
            messageManager.CheckMessagePeriod = ClosedPollPeriod;
        if (IsAlive(clanMessageManager))
            clanMessageManager.SetCheckPeriod(ClosedPollPeriod, false);
        if (IsAlive(clanHelpManager))
            clanHelpManager.SetCheckPeriod(ClosedPollPeriod, false);
    }

    public override void OnEscapePressed() => Close();

    public void EnableChatTab() => Only(ChatToggle);

    public void EnableMyClubTab() => Only(MyClubToggle);

    public void EnableRaceTab() => Only(RaceToggle);

    public void EnableLeagueTab() => Only(LeagueToggle);

    /// <summary>Shows or hides one tab; a shown tab's header moves under the screen's top and picks the bottom frame.</summary>
    public void EnableTab(ClanPopupTab? tab, bool enable)
    {
        if (tab == null)
            return;
        tab.Show(enable, TopRoot, Bottom, LongBottom);
        // The footer follows the tab being shown; hiding a tab leaves it alone, so the order of
        // the off and on events does not matter.
        if (enable)
            BottomFooter?.SetActive(tab.UseFooter);
    }

    /// <summary>Leaving the clan turns the screen into the enter screen.</summary>
    public void OnClanLeave(ClanLeaveSignal signal)
    {
        // The manager is read before Close, so that opening the enter screen does not depend on
        // what closing does to this popup.
        var popups = PopupManager;
        Close();
        popups?.Show(new PopupData(nameof(ClanEnterPopup)));
    }

    private ClanPopupTab? MakeTab(string name, Toggle? toggle)
    {
        // Three things end in a hidden toggle and a null tab: no body to hold it, no registered
        // template, or a template that fails to load.
        if (TabBody == null || !Resources.Exists(TabPath + name) || Resources.Load<GameObject>(TabPath + name) is not { } template)
        {
            toggle?.GameObject.SetActive(false);
            return null;
        }
        var copy = container.InstantiatePrefab(template, TabBody);
        copy.Name = name;
        copy.GetComponent<RectTransform>()?.Stretch();
        var tab = copy.GetComponent<ClanPopupTab>();
        // The copy starts inactive, so ActiveTab finds nothing until a toggle turns a tab on.
        copy.SetActive(false);
        // A template without a ClanPopupTab component leaves an inactive copy in the body, and its
        // toggle is hidden as for a missing tab.
        if (tab == null)
            toggle?.GameObject.SetActive(false);
        return tab;
    }

    private void Bind(Toggle? toggle, Func<ClanPopupTab?> tab)
    {
        if (toggle == null)
            return;
        // The tab is passed as a function and read when the event comes, so the listener uses the
        // field's value at that time and not the one at binding.
        toggle.OnValueChanged.AddListener(on =>
        {
            EnableTab(tab(), on);
            RefreshTabs();
        });
    }

    // Exactly one toggle on: the others go off and hide their tabs.
    private void Only(Toggle? chosen)
    {
        foreach (var toggle in Toggles())
        {
            if (toggle != null && toggle != chosen && toggle.IsOn)
                toggle.IsOn = false;
        }
        if (chosen != null)
            chosen.IsOn = true;
    }

    private void RefreshTabs()
    {
        var toggles = Toggles();
        var tabs = Tabs();
        for (var i = 0; i < toggles.Length; i++)
        {
            // Only a tab that differs from its toggle is touched, so a tab already in the right
            // state is not shown or hidden a second time.
            if (toggles[i] != null && tabs[i] != null && toggles[i]!.IsOn != tabs[i]!.GameObject.ActiveSelf)
                EnableTab(tabs[i], toggles[i]!.IsOn);
        }
    }

    // The toggles of the tabs there are sit side by side in the middle of the bottom.
    private void CenterToggles()
    {
        var shown = Toggles().Where(toggle => toggle != null && toggle.GameObject.ActiveSelf).ToList();
        for (var i = 0; i < shown.Count; i++)
        {
            var rect = shown[i]!.RectTransform!;
            // Centres the row around x = 0 and keeps each toggle's height. With toggles 150 wide
            // the step is 158: four sit at -237, -79, 79 and 237, three at -158, 0 and 158, and a
            // single one at 0.
            rect.AnchoredPosition = new Vector2((i - (shown.Count - 1) / 2f) * (rect.SizeDelta.X + 8f), rect.AnchoredPosition.Y);
        }
    }

    /// <summary>
    /// Built anew on each call from the current fields, since the tabs are filled only in Start.
    /// Index i here must mean the same tab as index i in Tabs.
    /// </summary>
    private Toggle?[] Toggles() => [ChatToggle, MyClubToggle, RaceToggle, LeagueToggle];

    private ClanPopupTab?[] Tabs() => [ChatTab, MyClubTab, RaceTab, LeagueTab];

    public static GameObject BuildTemplate()
    {
        var (root, window) = ClanScreenParts.Root(nameof(ClanPopup), ClanScreenParts.WindowSize);
        var popup = root.AddComponent<ClanPopup>();
        UiSettingsTemplates.Title(window, "ui.popup.clan.title");
        var top = UiBuilder.Child(window.Transform, "TopRoot");
        top.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(-40f, 0f));
        popup.TopRoot = top;
        var bottom = UiBuilder.Panel(window.Transform, "Bottom", UiPalette.PanelTan, rounded: true);
        bottom.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(-20f, 100f));
        popup.Bottom = bottom.GameObject;
        var longBottom = UiBuilder.Panel(window.Transform, "LongBottom", UiPalette.PanelTan, rounded: true);
        longBottom.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(-20f, 130f));
        // The long bottom and the footer start hidden, leaving the short bottom as the frame until
        // a tab is shown.
        longBottom.GameObject.SetActive(false);
        popup.LongBottom = longBottom.GameObject;
        var footer = UiBuilder.Panel(window.Transform, "BottomFooter", ClanScreenParts.ClanTeal, rounded: true);
        // The footer strip begins at 112, just above the short bottom, which starts at 10 and is
        // 100 high.
        footer.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 112f), new Vector2(-40f, 8f));
        footer.GameObject.SetActive(false);
        popup.BottomFooter = footer.GameObject;
        popup.TabBody = ClanScreenParts.Body(window.Transform);
        var group = window.GameObject.AddComponent<ToggleGroup>();
        var keys = new[] { "ui.popup.clan.tab.chat", "ui.popup.clan.tab.myclub", "ui.popup.clan.tab.race", "ui.popup.clan.tab.league" };
        var toggles = new Toggle[4];
        for (var i = 0; i < 4; i++)
        {
            // Name, caption key and position all come from the same index, so a tab moved in
            // TabNames has to move in the keys and in the assignment below too.
            toggles[i] = ClanScreenParts.TabToggle(window.Transform, TabNames[i] + "Toggle", keys[i], i, 4);
            toggles[i].Group = group;
        }
        (popup.ChatToggle, popup.MyClubToggle, popup.RaceToggle, popup.LeagueToggle) = (toggles[0], toggles[1], toggles[2], toggles[3]);
        popup.CloseButton = UiSettingsTemplates.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}
