/*
 * Sends messages from the player to the player's own id, so the inbox can be tried without a
 * second account. Prepare sets up the buttons, which build a message and pass it to Send; Send
 * addresses it to Self and shows a popup on an error. Apply does nothing.
 */
using System.Globalization;
using Lumbrel.Clans;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social.Inbox;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Cheats.Items.People;

/// <summary>Sends the player's own inbox a life, a life request or, in a clan, a clan mate's help.</summary>
public sealed class CheatInboxLife : BaseCheat
{
    public const string SendLifeKey = "Send Life";
    public const string AskLifeKey = "Ask Life";
    public const string SendClanLifeKey = "Send Clan Life";

    [Inject] private MessageManager _messageManager = null!;
    [Inject] private UserManager _userManager = null!;
    [Inject] private ClanManager _clanManager = null!;
    [Inject] private PopupManager _popupManager = null!;

    public override void Prepare()
    {
        this.SetCheatInfo(string.Join("\n",
            " - Send Life: Sends life to your inbox from another player. ",
            " - Ask Life: Sends message to your friends for lives. ",
            " - Send Clan Life: if the user has a clan, helps the clans life requests."));
        // The message is built inside the lambda, so each press sends a new one with the id of
        // that moment.
        this.SetButtonArgument(SendLifeKey, () => Send(new VantryGiftMessage(Self, 0, 0), VantryMessageType.GiftMessage));
        this.SetButtonArgument(AskLifeKey, () => Send(new VantryGiftRequestMessage(Self, 0, 0), VantryMessageType.GiftRequestMessage));
        // The clan entry is a button in a clan and an info line outside one. The other form is
        // removed first, so both do not appear together when Prepare runs again after the player
        // joined or left a clan.
        if (_clanManager.HasClan())
        {
            this.DeleteInfo(SendClanLifeKey);
            this.SetButtonArgument(SendClanLifeKey, SendClanLife);
        }
        else
        {
            ArgumentDictionary.Remove(CheatArgumentHelper.PrefixButton + SendClanLifeKey);
            this.SetInfo(SendClanLifeKey, "No clan.");
        }
    }

    public override void ApplyCheat()
    {
    }

    private string Self => _userManager.GetVantryAppUID();

    private void SendClanLife()
    {
        // The clan id is read at the press, not when Prepare ran, and written as
        // culture-independent text.
        var message = new VantryClanHelpNotificationMessage { ClanId = _clanManager.ActiveClanID.ToString(CultureInfo.InvariantCulture) };
        Send(message, VantryMessageType.ClanHelpNotificationMessage);
    }

    // Offline the message cannot go: the menu says so instead of failing.
    private void Send(VantryMessageBase message, VantryMessageType type) =>
        _messageManager.Send(message, Self, type, null, error => _popupManager.Show(new ConfirmationPopupData("Cheat Error", error.Message, null, "Ok", null)));
}
