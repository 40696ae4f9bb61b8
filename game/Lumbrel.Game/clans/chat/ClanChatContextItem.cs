/*
 * Serves every chat line with one reusable menu: SetItem stores the tapped line and picks the
 * visible buttons, and each button's handler acts on that stored line and then hides the menu.
 * Muting and reporting first ask in a confirmation popup, while unmuting and copying run at once.
 * SetItem has to come before the menu is shown, because with no stored line the handlers only hide
 * it.
 */
using Lumbrel.Clans.Screens;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans.Chat;

/// <summary>The menu of a chat line: mute or unmute and report another player's line, copy any line.</summary>
public sealed class ClanChatContextItem : ClanContextMenu
{
    [Inject] private PopupManager popupManager = null!;

    public Button? MuteButton;
    public Button? UnMuteButton;
    public Button? ReportButton;
    public Button? CopyButton;

    private ClanChatItem? item;

    public ClanChatItem? Item => item;

    public void SetItem(ClanChatItem line)
    {
        BindOnce();
        item = line;
        // Both states are read once, so muting someone elsewhere leaves an open menu's buttons as
        // they are until the next SetItem.
        var own = line.IsSelf();
        var blocked = line.IsUserBlocked();
        MuteButton?.GameObject.SetActive(!own && !blocked);
        UnMuteButton?.GameObject.SetActive(!own && blocked);
        ReportButton?.GameObject.SetActive(!own);
        CopyButton?.GameObject.SetActive(true);
    }

    public void MuteConfirmation()
    {
        // The delegate is bound to the line stored now, so accepting still mutes this sender even
        // if the menu has moved to another line meanwhile.
        if (item != null)
            Confirm("mute", item.BlockUser);
        Hide();
    }

    public void ReportConfirmation()
    {
        if (item != null)
            Confirm("report", item.Report);
        Hide();
    }

    public void Copy()
    {
        item?.CopyText();
        Hide();
    }

    public void UnMute()
    {
        item?.UnBlockUser();
        Hide();
    }

    private void Confirm(string action, Action accept)
    {
        // Both callers have checked item for null. The action word completes the keys, so "mute"
        // gives "ui.popup.clan.confirmation.mute.title"; the button captions are shared with the
        // kick dialog.
        var name = item!.GetName();
        popupManager.Show(new ConfirmationPopupData("ui.popup.clan.confirmation." + action + ".title", "ui.popup.clan.confirmation." + action + ".message", ["Player", name],
            "ui.popup.clan.confirmation.kick.yes", accept, "ui.popup.clan.confirmation.kick.no", null));
    }

    protected override void BindButtons()
    {
        MuteButton?.OnClick.AddListener(MuteConfirmation);
        UnMuteButton?.OnClick.AddListener(UnMute);
        ReportButton?.OnClick.AddListener(ReportConfirmation);
        CopyButton?.OnClick.AddListener(Copy);
    }

    public static ClanChatContextItem Build(Transform parent)
    {
        // The made buttons come back in the order of these entries and are assigned by index
        // below, so a reordered entry needs the same change there.
        var (menu, made) = BuildMenu<ClanChatContextItem>(parent, 310f,
            ("MuteButton", "ui.popup.clan.member.mute", ClanScreenParts.ActionBlue),
            ("UnMuteButton", "ui.popup.clan.member.unmute", ClanScreenParts.ActionBlue),
            ("ReportButton", "ui.popup.clan.chatitem.report", UiPalette.CloseRed),
            ("CopyButton", "ui.popup.clan.chatitem.copy", ClanScreenParts.ClanTeal));
        (menu.MuteButton, menu.UnMuteButton, menu.ReportButton, menu.CopyButton) = (made[0], made[1], made[2], made[3]);
        return menu;
    }
}
