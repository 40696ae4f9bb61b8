/*
 * Edits the community friends through the friend manager. One apply can add a single player and a
 * whole clan, as the two fields are handled one after the other; the delete button works at once,
 * without apply. Each path changes the manager's friends first and then calls Save. The clan path
 * ends in a callback, once the members have arrived.
 */
using Lumbrel.Clans;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Extensions;
using Lumbrel.Social.Friends;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Cheats.Items.People;

/// <summary>Adds a community friend by app user id or every member of a clan, and deletes every community friend.</summary>
public sealed class CheatFriend : BaseCheat
{
    public const string AddIdKey = "Add Community Vantry Id";
    public const string AddClanKey = "Add Community All Clan Id";
    public const string DeleteAllKey = "Delete All Community Friends";

    [Inject] private FriendManager _friendManager = null!;
    [Inject] private ClanManager _clanManager = null!;
    [Inject] private PopupManager _popupManager = null!;

    public override void Prepare()
    {
        this.SetCheatInfo(string.Join("\n",
            " - Add Community Vantry Id: Adds one player as a friend according to its vantry id ",
            " - Add Community All Clan Id: Adds all the players in a clan as friends. ",
            " - Delete All Community Friends: Deletes all the friends user currently has."));
        this.SetStringArgument(AddIdKey, string.Empty);
        this.SetStringArgument(AddClanKey, string.Empty);
        this.SetButtonArgument(DeleteAllKey, DeleteAll);
    }

    public override void ApplyCheat()
    {
        // An empty or blank id skips only the single add; the clan field is still handled.
        var id = this.GetStringArgument(AddIdKey)?.Trim();
        if (!string.IsNullOrEmpty(id))
        {
            _friendManager.AddFriend(id, null, null, FriendState.ActiveFriend, true);
            _friendManager.Save();
        }
        // Text that is not a number becomes 0, and 0 or less stops here, so an empty field asks
        // for no clan.
        var clanId = (this.GetStringArgument(AddClanKey) ?? string.Empty).ParseOrDefault(0);
        if (clanId <= 0)
            return;
        _clanManager.GetClanMembers(clanId, members =>
        {
            // A missing member list counts as empty, and members without a user id are skipped.
            // Save comes after the loop, so 50 members cost one save, not 50.
            foreach (var member in members ?? [])
            {
                if (!string.IsNullOrEmpty(member.UserId))
                    _friendManager.AddFriend(member.UserId, null, null, FriendState.ActiveFriend, false);
            }
            _friendManager.Save();
        }, error => _popupManager.Show(new ConfirmationPopupData("Cheat Error", error.Message, null, "Ok", null)));
    }

    public void DeleteAll()
    {
        // The copy lets friends be removed during the loop without disturbing the enumeration.
        // Friends who are not community friends stay.
        foreach (var friend in _friendManager.GetAllFriends().ToList())
        {
            if (friend.IsCommunityFriend)
                _friendManager.RemoveFriend(friend, null);
        }
        _friendManager.Save();
    }
}
