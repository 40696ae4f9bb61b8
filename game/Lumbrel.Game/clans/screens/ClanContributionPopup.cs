/*
 * Frames the contribution list in a popup window that closes by its button or the escape key.
 * BuildTemplate assembles the window in code and stores the parts in the public fields; Awake and
 * Start then use those fields to bind the close button and hand the active clan to the list, which
 * loads its members itself.
 */
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans.Screens;

/// <summary>The members' contributions to the clan race this season; officers act on members from its rows as in the member list.</summary>
public sealed class ClanContributionPopup : BasePopup
{
    [Inject] private ClanManager clanManager = null!;

    public ClanContributionMembers? Members;
    public Button? CloseButton;

    protected override void Awake() => CloseButton?.OnClick.AddListener(Close);

    protected override void Start()
    {
        // With no active clan the list is left without clan data, and its total score reads 0.
        if (clanManager.GetActiveClanInfo() is { } clan)
            Members?.Init(clan);
    }

    public override void OnEscapePressed() => Close();

    public static GameObject BuildTemplate()
    {
        var (root, window) = ClanScreenParts.Root(nameof(ClanContributionPopup), new Vector2(680f, 1040f));
        var popup = root.AddComponent<ClanContributionPopup>();
        UiSettingsTemplates.Title(window, "ui.popup.clan.contribution.title");
        var body = UiBuilder.Child(window.Transform, "Body");
        // The body stretches with the window, inset 20 at each side, 110 at the top and 30 at the
        // bottom: a 680 by 1040 window leaves it 640 by 900.
        body.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -40f), new Vector2(-40f, -140f));
        var list = ClanMyClubTabMembers.BuildParts(body, nameof(ClanContributionMembers), 10f, 0f);
        var members = list.Area.GameObject.AddComponent<ClanContributionMembers>();
        (members.MembersScroll, members.MemberCountText, members.TotalScoreText, members.Loading) = (list.Scroll, list.Count, list.Total, list.Loading);
        var divider = ClanScreenParts.Row("ZeroScoreMembersDiv", 44f, UiPalette.PanelTan);
        ClanScreenParts.Text(divider, "Label", "ui.popup.clan.contribution.nopoints", 22, ClanScreenParts.SoftInk, bold: true).RectTransform!.Stretch();
        // The divider starts hidden beside the scroll content, the same resting place Refresh
        // returns it to.
        divider.Transform.SetParent(list.Scroll.Transform, worldPositionStays: false);
        divider.GameObject.SetActive(false);
        members.ZeroScoreMembersDiv = divider.GameObject;
        members.ClanMemberContextItem = ClanMemberContextItem.Build(body);
        popup.Members = members;
        popup.CloseButton = UiSettingsTemplates.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}
