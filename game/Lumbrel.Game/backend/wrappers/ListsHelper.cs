using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.ClanService;

namespace Lumbrel.Backend.Wrappers;

/// <summary>The clans of the players on the player's friend list, keyed by each friend's app user id.</summary>
public sealed class ListsHelper
{
    private const string FriendsList = "friends";

    private readonly VantryCoreClient _coreClient;
    private readonly GameApi _clanApi;

    public ListsHelper(VantryCoreClient client)
    {
        _coreClient = client;
        _clanApi = client.ClanApi;
    }

    public void GetFriendClanInfos(string? userId, Action<Dictionary<string, Clan>> callback, Action<ApiException> error) =>
        _clanApi.GetUserListClansAsync(_coreClient.config.AppId, userId, FriendsList, callback, error);
}
