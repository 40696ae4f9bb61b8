using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.UserService;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Backend.Wrappers;

/// <summary>
/// One named user list of the current player (the friend list) on the backend: read it as a vendor map or an id list,
/// add vendor accounts or app users, replace it, remove app users. The client's app user id is read at each call.
/// </summary>
public sealed class UserListsSyncer
{
    private const string Tag = nameof(UserListsSyncer);
    private const int NotFound = 404;

    private readonly VantryCoreClient? client;
    private readonly string? listId;

    public UserListsSyncer(string listId, VantryCoreClient client)
    {
        this.listId = listId;
        this.client = client;
    }

    public UserListsSyncer()
    {
    }

    private VantryCoreClient Client => client ?? throw new InvalidOperationException("The syncer has no backend client.");

    private string AppId => Client.config.AppId;

    /// <summary>The list as a map from vendor user id (with the vendor code) to app user id; no list yet is an empty map.</summary>
    public void GetListAsync(string? vid, Action<Dictionary<string, string>> callback, Action<ApiException> error) =>
        Client.UsersApi.GetUserListAsync(AppId, Client.appuid, listId, vid, response => callback(LGR2Dic(response, vid)), exception =>
        {
            if (exception.ErrorCode == NotFound)
                callback([]);
            else
                error(exception);
        });

    /// <summary>The list's app user ids; no list yet is an empty list and any other failure none.</summary>
    public void GetListAsync(Action<List<string?>?> callback) =>
        Client.UsersApi.GetUserListAsync(AppId, Client.appuid, listId, null, response => callback(LGR2Lİst(response)),
            exception => callback(exception.ErrorCode == NotFound ? [] : null));

    /// <summary>Removes app users from the list; the callback gets the answer, or none on failure.</summary>
    public void DeleteListAsync(List<string> appuids, Action<string?> callback) =>
        Client.UsersApi.DeleteUserListAsync(AppId, Client.appuid, listId, null, null, string.Join(",", appuids), callback, _ => callback(null));

    public void AddListAsync(string vid, string uvid, Action<List<string>?> callback) => AddListAsync(vid, [uvid], callback);

    /// <summary>Adds vendor accounts; the callback gets the valid ones, none for nothing to add, empty after a logged failure.</summary>
    public void AddListAsync(string vid, List<string>? uvids, Action<List<string>?> callback)
    {
        if (uvids == null || uvids.Count == 0)
        {
            callback(null);
            return;
        }
        Client.UsersApi.UpdateUserListAsync(AppId, Client.appuid, listId, new ListRequest { vid = vid, lst = uvids }, response => callback(response.valid), exception =>
        {
            LogManager.sendLogWarningEvent("Cannot add list, returning empty list. Check Details!", LogPriority.NORMAL, Tag, nameof(AddListAsync), ExceptionLogExtension.GetExtra(exception));
            callback([]);
        });
    }

    /// <summary>Adds users by id kind ("appuid"); the callback gets the valid ones, none for nothing to add, empty after a logged failure.</summary>
    public void AddListMemberAsync(Dictionary<string, List<string>>? uvids, Action<List<string>?> callback)
    {
        if (uvids == null || uvids.Count == 0)
        {
            callback(null);
            return;
        }
        Client.UsersApi.UpdateUserListMembersAsync(AppId, Client.appuid, listId, new ListMembersRequest { list = uvids }, response => callback(response.valid), exception =>
        {
            LogManager.sendLogWarningEvent("Cannot add member list, returning empty list. Check Details!", LogPriority.NORMAL, Tag, nameof(AddListMemberAsync), ExceptionLogExtension.GetExtra(exception));
            callback([]);
        });
    }

    public void AddListMemberByIdAsync(string vantryId, Action<List<string>?> callback) => AddListMemberByIdAsync([vantryId], callback);

    public void AddListMemberByIdAsync(List<string> vantryIds, Action<List<string>?> callback) =>
        AddListMemberAsync(new Dictionary<string, List<string>> { ["appuid"] = vantryIds }, callback);

    public void SetListAsync(string vid, string uvid, Action<List<string>?> callback) => SetListAsync(vid, [uvid], callback, null);

    /// <summary>Replaces the list's vendor accounts; a failure without an error callback is logged.</summary>
    public void SetListAsync(string vid, List<string> uvids, Action<List<string>?> callback, Action<ApiException>? error) =>
        Client.UsersApi.CreateUserListAsync(AppId, Client.appuid, listId, new ListRequest { vid = vid, lst = uvids }, response => callback(response.valid), error ?? ErrorHandling);

    // Every key carries the vendor code, which is how the friend manager matches the vendor friends it knows.
    private static Dictionary<string, string> LGR2Dic(ListsResponse response, string? vid)
    {
        var map = new Dictionary<string, string>();
        foreach (var entry in response.list ?? [])
        {
            if (string.IsNullOrEmpty(entry.uvid))
                continue;
            var key = string.IsNullOrEmpty(vid) || entry.uvid.Contains(vid, StringComparison.Ordinal) ? entry.uvid : entry.uvid + "." + vid;
            map[key] = entry.appuid!;
        }
        return map;
    }

    private static List<string?> LGR2Lİst(ListsResponse response) => (response.list ?? []).Select(entry => entry.appuid).ToList();

    private static void ErrorHandling(ApiException exception) =>
        LogManager.sendLogErrorEvent(MissingErrorHandling.Message, LogPriority.HIGH, Tag, nameof(ErrorHandling), ExceptionLogExtension.GetExtra(exception), 0);
}
