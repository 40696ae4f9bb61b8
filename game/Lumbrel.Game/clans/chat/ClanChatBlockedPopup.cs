using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans.Chat;

/// <summary>Why the player cannot write to the clan for now; a tap outside closes it.</summary>
public sealed class ClanChatBlockedPopup : MessagePopup
{
    protected override string TitleKey => "ui.popup.clan.chatblocked.title";

    protected override string MessageKey => "ui.popup.clan.chatblocked.message";

    protected override string ButtonKey => "ui.popup.clan.notavailable.ok";

    public override void OnOutsideClick() => Close();
}
