/*
 * Shows the player's own clan and follows its changes through ClanUpdateSignal. Start reads the
 * active clan, hands it to the member list, wires the buttons by the player's rights and calls
 * Refresh; a later signal replaces clanData and calls Refresh again. Refresh draws the header and
 * decides whether the requests toggle is offered. The toggles only switch the two list objects on
 * and off, and the lists reload themselves when enabled. Leaving runs from OpenLeaveConfirmation
 * through the confirmation popup to LeaveClan.
 */
using Lumbrel.Backend.Wrappers;
using Lumbrel.Clans.Chat;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Messages;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans.Screens;

/// <summary>
/// The player's own clan: its header, the members and, for the owner and moderators of a clan that takes requests,
/// the waiting join requests; edit (owner), information and leave.
/// </summary>
public sealed class ClanMyClubTab : ClanPopupTab
{
    public const string TemplatePath = "Clans/Tabs/ClanMyClubTab";
    /// <summary>
    /// Height the member list gains while the toggles are hidden. Its pivot is in the middle, so
    /// growing by 70 and moving up by 35 keeps the bottom edge in place and lifts the top edge by
    /// 70.
    /// </summary>
    private const float ToggleRow = 70f;

    [Inject] private PopupManager popupManager = null!;
    [Inject] private ClanManager clanManager = null!;
    [Inject] private IMemberAccessController memberAccessController = null!;
    [Inject] private ClanErrorHandler clanErrorHandler = null!;
    [Inject] private ClanMessageManager clanMessageManager = null!;
    [Inject] private ConfigurationManager configurationManager = null!;
    [Inject] private SignalBus signalBus = null!;
    /// <summary>
    /// May be null; Refresh then passes false for the staff information.
    /// </summary>
    [Inject] private ICheatAccess? cheats = null;

    public ClanHeaderView? Header;
    public Button? EditButton;
    public Button? LeaveButton;
    public Button? InfoButton;
    public Toggle? MemberToggle;
    public Toggle? RequestsToggle;
    public ClanMyClubTabMembers? ClanMyClubTabMembers;
    public ClanMyClubTabRequests? ClanMyClubTabRequests;

    private ClanData? clanData;
    /// <summary>
    /// Kept one below the level ClanPlayer.ClanMinLevel returns, and each reader adds the one back:
    /// a returned 10 is stored as 9 and passed on as 10.
    /// </summary>
    private int clanMinLevel;
    /// <summary>
    /// Guards OnDestroy, which can run on a tab whose Start never subscribed.
    /// </summary>
    private bool subscribed;

    protected override void Start()
    {
        clanMinLevel = ClanPlayer.ClanMinLevel(configurationManager) - 1;
        clanData = clanManager.GetActiveClanInfo();
        LeaveButton?.OnClick.AddListener(OpenLeaveConfirmation);
        InfoButton?.OnClick.AddListener(OnInfoClick);
        // Works whichever Start runs first: a list that has not started only stores the clan and
        // loads in its own Start, while a started one reloads at once.
        if (clanData != null)
            ClanMyClubTabMembers?.Init(clanData, peek: false);
        ClanMyClubTabMembers?.GameObject.SetActive(true);
        ClanMyClubTabRequests?.GameObject.SetActive(false);
        signalBus.Subscribe<ClanUpdateSignal>(ClanUpdated);
        subscribed = true;
        var me = clanManager.GetActiveClanMemberInfo();
        // The right to edit is checked once here, whereas the right to accept members is checked
        // anew in each Refresh.
        var owner = me != null && memberAccessController.CanIEditClanInfo(me.Type);
        EditButton?.GameObject.SetActive(owner);
        if (owner)
            EditButton?.OnClick.AddListener(EditClan);
        MemberToggle?.OnValueChanged.AddListener(on => ClanMyClubTabMembers?.GameObject.SetActive(on));
        RequestsToggle?.OnValueChanged.AddListener(on => ClanMyClubTabRequests?.GameObject.SetActive(on));
        // Comes after the listeners are attached, so a toggle switched by Refresh also switches
        // the lists.
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (subscribed)
            signalBus.Unsubscribe<ClanUpdateSignal>(ClanUpdated);
    }

    public void Refresh()
    {
        if (clanData == null)
            return;
        Header?.Header?.Show(clanData, clanMinLevel + 1, cheats?.IsCheatAllowed(ClanHeader.StaffInfoCheat) == true);
        var me = clanManager.GetActiveClanMemberInfo();
        // An open clan needs no approval, so it gets no requests toggle whatever the player's
        // role.
        var requests = clanData.JoinMethod != ClanJoinMethods.Open && me != null && memberAccessController.CanIAcceptMember(me.Type);
        // If the requests list is showing when this right or join method changes, the member list
        // has to come back before the toggles vanish; otherwise no control would be left to return
        // to it.
        if (!requests && MemberToggle != null)
            MemberToggle.IsOn = true;
        MemberToggle?.GameObject.SetActive(requests);
        RequestsToggle?.GameObject.SetActive(requests);
        // Without the toggles the list takes their place.
        if (ClanMyClubTabMembers?.RectTransform is { } list)
            list.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, requests ? 0f : ToggleRow / 2f), new Vector2(0f, requests ? 0f : ToggleRow));
    }

    /// <summary>
    /// Without a clan this is the plain minimum level. Before Start has run, clanMinLevel is still
    /// 0 and the result is 1.
    /// </summary>
    public int GetClanMinLevel() => clanData == null ? clanMinLevel + 1 : ClanLevelChoices.Shown(clanData, clanMinLevel + 1);

    public void OnInfoClick() => popupManager.Show(new PopupData(nameof(ClanGeneralInfoPopup)));

    public void EditClan() => popupManager.Show(new PopupData(nameof(ClanEditPopup)));

    public void ClanUpdated(ClanUpdateSignal signal)
    {
        // A signal without clan data keeps the current clan and only redraws.
        clanData = signal.ClanData ?? clanData;
        Refresh();
    }

    public void OpenLeaveConfirmation()
    {
        // A cached count of 0 or 1 picks the last-member message.
        var message = clanManager.CachedMyClanMembers.Count > 1 ? "ui.popup.clan.confirmation.leave.message" : "ui.popup.clan.confirmation.lastmemberleave.message";
        popupManager.Show(new ConfirmationPopupData("ui.popup.clan.confirmation.leave.title", message, null, "ui.popup.clan.confirmation.leave.yes", LeaveClan,
            "ui.popup.clan.confirmation.leave.no", null, reversedColors: true));
    }

    public void LeaveClan()
    {
        popupManager.Show(new PopupData(nameof(ClanLoadPopup)));
        // The member info is read and the leave note sent before the LeaveClan call, while the
        // player still belongs to the clan. Without member info the note falls back to MyUserId
        // and the default name.
        var me = clanManager.GetActiveClanMemberInfo();
        clanMessageManager.SendClanMessage(ClanChatNotes.Leave(me?.UserId ?? clanManager.MyUserId, me?.CommonData?.Name ?? ClanPlayer.DefaultName),
            VantryMessageType.ClanChatMessage, null, null);
        clanManager.LeaveClan(() => popupManager.Hide(nameof(ClanLoadPopup)), error =>
        {
            popupManager.Hide(nameof(ClanLoadPopup));
            clanErrorHandler.Handle(error);
        });
    }

    public static GameObject BuildTemplate()
    {
        var root = new GameObject(nameof(ClanMyClubTab));
        root.EnsureRectTransform().SizeDelta = ClanScreenParts.BodySize;
        var tab = root.AddComponent<ClanMyClubTab>();
        tab.Header = ClanHeaderView.Build(root.Transform, 220f);
        var toggles = UiBuilder.Child(root.Transform, "Toggles");
        // The toggle row covers 228 to 292 below the top edge, which leaves 8 before the lists
        // start at 300.
        toggles.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -228f), new Vector2(0f, 64f));
        var group = toggles.GameObject.AddComponent<ToggleGroup>();
        tab.MemberToggle = ClanScreenParts.TabToggle(toggles, "MemberToggle", "ui.popup.clan.myclub.members", 0, 2);
        tab.RequestsToggle = ClanScreenParts.TabToggle(toggles, "RequestsToggle", "ui.popup.clan.myclub.requests", 1, 2);
        foreach (var toggle in new[] { tab.MemberToggle, tab.RequestsToggle })
        {
            // Spreads the toggles by scaling the x that TabToggle chose, for example 100 to 130,
            // and sets y to half of the row's height of 64.
            toggle.RectTransform!.AnchoredPosition = new Vector2(toggle.RectTransform.AnchoredPosition.X * 1.3f, 32f);
            toggle.Group = group;
        }
        // Matches the initial state of the lists: members visible, requests built inactive.
        tab.MemberToggle.IsOn = true;
        tab.ClanMyClubTabMembers = ClanMyClubTabMembers.Build(root.Transform, 100f, 300f);
        tab.ClanMyClubTabRequests = ClanMyClubTabRequests.Build(root.Transform, 100f, 300f);
        var bottom = Vector2.Zero;
        tab.LeaveButton = ClanScreenParts.Button(root.Transform, "LeaveButton", "ui.popup.clan.myclub.leave", UiPalette.CloseRed, bottom, new Vector2(110f, 45f), new Vector2(190f, 72f), 24);
        tab.InfoButton = ClanScreenParts.Button(root.Transform, "InfoButton", "ui.popup.clanenter.create.info", ClanScreenParts.ActionBlue, new Vector2(0.5f, 0f), new Vector2(0f, 45f), new Vector2(190f, 72f), 24);
        tab.EditButton = ClanScreenParts.Button(root.Transform, "EditButton", "ui.popup.clan.myclub.edit", ClanScreenParts.ClanTeal, new Vector2(1f, 0f), new Vector2(-110f, 45f), new Vector2(190f, 72f), 24);
        // Stays hidden until Start has checked the player's right to edit.
        tab.EditButton.GameObject.SetActive(false);
        // One menu serves the whole tab; the member list hands it to each row it creates.
        var menu = ClanMemberContextItem.Build(root.Transform);
        tab.ClanMyClubTabMembers.ClanMemberContextItem = menu;
        return root;
    }
}
