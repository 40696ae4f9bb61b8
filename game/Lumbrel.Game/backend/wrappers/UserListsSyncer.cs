/*
 * Sends changes and reads of one player list to the users API, with the list id fixed at
 * construction and the app and player ids read from the client at each call. No method keeps a
 * result; answers arrive through callbacks. The adding methods turn a failure into a logged
 * warning and an empty list, which a caller cannot tell from an answer without valid ids. Deleting
 * turns a failure into null, and reading passes errors on, except a 404.
 */
using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.UserService;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Backend.Wrappers;

#pragma warning disable IDE1006 // The names the friend service calls.
/// <summary>One named user list of the player (the friend list): register vendor accounts, add and remove members, read it per vendor.</summary>
public sealed class UserListsSyncer(string listId, VantryCoreClient client)
{
    public const string ClassName = "UserListsSyncer";

    private string AppId => client.config.AppId;

    public void AddListAsync(string vendor, List<string> vendorUserIds, Action<List<string>> callback)
    {
        // With no ids there is no request, and the callback runs before the method returns.
        if (vendorUserIds.Count == 0)
        {
            callback([]);
            return;
        }
        client.UsersApi.UpdateUserListAsync(AppId, client.appuid, listId, new ListRequest { vid = vendor, lst = vendorUserIds }, answer => callback(answer.valid ?? []), _ =>
        {
            LogManager.sendLogWarningEvent("Cannot add list, returning empty list. Check Details!", LogPriority.NORMAL, ClassName, nameof(AddListAsync));
            callback([]);
        });
    }

    public void AddListMemberByIdAsync(List<string> ids, Action<List<string>> callback) =>
        client.UsersApi.UpdateUserListMembersAsync(AppId, client.appuid, listId, new ListMembersRequest { list = new() { ["appuid"] = ids } },
            answer => callback(answer.valid ?? []), _ =>
            {
                LogManager.sendLogWarningEvent("Cannot add member list, returning empty list. Check Details!", LogPriority.NORMAL, ClassName, nameof(AddListMemberByIdAsync));
                callback([]);
            });

    public void AddListMemberByIdAsync(string id, Action<List<string>> callback) => AddListMemberByIdAsync([id], callback);

    public void DeleteListAsync(List<string> appUserIds, Action<string?> callback) =>
        client.UsersApi.DeleteUserListAsync(AppId, client.appuid, listId, null, null, string.Join(",", appUserIds), answer => callback(answer), _ => callback(null));

    /// <summary>The list as seen through one vendor: "vendor user id.short name" to app user id; a missing list is empty.</summary>
    public void GetListAsync(string vendor, Action<Dictionary<string, string>> callback, Action<ApiException> error) =>
        client.UsersApi.GetUserListAsync(AppId, client.appuid, listId, vendor, answer =>
        {
            var map = new Dictionary<string, string>(StringComparer.Ordinal);
            var suffix = "." + vendor;
            foreach (var entry in answer.list ?? [])
            {
                // An entry lacking either id cannot form a pair, so it is left out of the map.
                if (string.IsNullOrEmpty(entry.uvid) || entry.appuid == null)
                    continue;
                // For vendor "fb", "12" becomes "12.fb" while "12.fb" stays as it is; when two
                // entries give the same key, the later one wins.
                map[entry.uvid.Contains(suffix, StringComparison.Ordinal) ? entry.uvid : entry.uvid + suffix] = entry.appuid;
            }
            callback(map);
        }, exception =>
        {
            // A 404 counts as a list not yet there, so the caller gets an empty map instead of an
            // error.
            if (exception.ErrorCode == 404)
                callback(new Dictionary<string, string>());
            else
                error(exception);
        });
}
