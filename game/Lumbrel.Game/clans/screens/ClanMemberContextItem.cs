/*
 * Offers the actions on one clan member and passes the chosen one to that member's row.
 * ClanMemberItem calls SetItem, which stores the row and shows the buttons its rights allow, and
 * then shows the menu. A tap goes through Act, which calls the row's method and hides the menu.
 */
using Lumbrel.Engine.UI;
using Lumbrel.UI;

namespace Lumbrel.Clans.Screens;

/// <summary>The menu of a member row: mute or unmute, and promote, demote or kick as the player's rights allow.</summary>
public sealed class ClanMemberContextItem : ClanContextMenu
{
    public Button? MuteButton;
    public Button? UnMuteButton;
    public Button? PromoteButton;
    public Button? DemoteButton;
    public Button? KickButton;

    private ClanMemberItem? item;

    public ClanMemberItem? Item => item;

    /// <summary>
    /// The listeners name no row; Act looks up the current one at the tap, so one set serves
    /// whichever row was set last. Unmuting acts directly, while the others ask for confirmation.
    /// </summary>
    protected override void BindButtons()
    {
        MuteButton?.OnClick.AddListener(() => Act(row => row.MuteConfirmation()));
        UnMuteButton?.OnClick.AddListener(() => Act(row => row.UnBlockUser()));
        PromoteButton?.OnClick.AddListener(() => Act(row => row.PromoteConfirmation()));
        DemoteButton?.OnClick.AddListener(() => Act(row => row.DemoteConfirmation()));
        KickButton?.OnClick.AddListener(() => Act(row => row.KickConfirmation()));
    }

    public void SetItem(ClanMemberItem row)
    {
        BindOnce();
        item = row;
        var blocked = row.IsUserBlocked();
        MuteButton?.GameObject.SetActive(!blocked);
        UnMuteButton?.GameObject.SetActive(blocked);
        PromoteButton?.GameObject.SetActive(row.CanIPromote());
        DemoteButton?.GameObject.SetActive(row.CanIDemote());
        KickButton?.GameObject.SetActive(row.CanIKickMember());
    }

    private void Act(Action<ClanMemberItem> action)
    {
        // The row can be destroyed while the menu is open; the action is then dropped, but the
        // menu still hides.
        if (item != null && IsAlive(item))
            action(item);
        Hide();
    }

    /// <summary>The menu over a parent: a full catcher behind a small panel of buttons.</summary>
    public static ClanMemberContextItem Build(Transform parent)
    {
        // The results are assigned by position, made[2] being PromoteButton, so a reordered entry
        // needs its index changed too.
        var (menu, made) = BuildMenu<ClanMemberContextItem>(parent, 380f,
            ("MuteButton", "ui.popup.clan.member.mute", ClanScreenParts.ActionBlue),
            ("UnMuteButton", "ui.popup.clan.member.unmute", ClanScreenParts.ActionBlue),
            ("PromoteButton", "ui.popup.clan.member.promote", UiPalette.ConfirmGreen),
            ("DemoteButton", "ui.popup.clan.member.demote", ClanScreenParts.ClanTeal),
            ("KickButton", "ui.popup.clan.member.kick", UiPalette.CloseRed));
        (menu.MuteButton, menu.UnMuteButton, menu.PromoteButton, menu.DemoteButton, menu.KickButton) = (made[0], made[1], made[2], made[3], made[4]);
        return menu;
    }
}
