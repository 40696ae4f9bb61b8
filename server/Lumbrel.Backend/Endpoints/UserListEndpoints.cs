namespace Lumbrel.Backend.Endpoints;

/// <summary>A player's named user lists: read, set (PUT), add vendor accounts (POST), add app users ("/members"), remove (DELETE).</summary>
internal sealed class UserListEndpoints(UserListStore lists, UserStore users, AppUserIds appUserIds, ServerClock clock) : IApiEndpoints
{
    private const string ListPath = "/apps/{appID}/users/{userID}/lists/{listID}";

    public IEnumerable<ApiRoute> Routes()
    {
        yield return new ApiRoute("GET", ListPath, ApiAccess.User, GetList);
        yield return new ApiRoute("PUT", ListPath, ApiAccess.User, call => PutVendorAccountsAsync(call, replace: true));
        yield return new ApiRoute("POST", ListPath, ApiAccess.User, call => PutVendorAccountsAsync(call, replace: false));
        yield return new ApiRoute("POST", ListPath + "/members", ApiAccess.User, PutMembers);
        yield return new ApiRoute("DELETE", ListPath, ApiAccess.User, Delete);
    }

    private ApiResult GetList(ApiCall call)
    {
        var self = call.Self();
        var listId = call.Id("listID");
        if (!lists.Exists(self, listId))
        {
            throw ApiProblem.NotFound("list-not-found", "List not found");
        }
        var vid = call.Query("vid");
        var entries = lists.Members(self, listId).Select(member => (JsonNode?)new JsonObject
        {
            ["appuid"] = appUserIds.Format(member),
            ["uvid"] = string.IsNullOrEmpty(vid) ? null : users.VendorsOf(member).FirstOrDefault(account => account.Vid == vid)?.Uvid,
        });
        return ApiResult.Ok(new JsonObject { ["list"] = new JsonArray(entries.ToArray()) });
    }

    private async Task<ApiResult> PutVendorAccountsAsync(ApiCall call, bool replace)
    {
        var self = call.Self();
        var listId = call.Id("listID");
        var body = call.JsonObject();
        var vid = body.RequiredText("vid");
        var suffix = "." + vid;
        return await PutAsync(self, listId, body.TextList("lst"), replace, uvid =>
            users.FindVendor(vid, uvid.EndsWith(suffix, StringComparison.Ordinal) ? uvid[..^suffix.Length] : uvid)?.UserId);
    }

    private async Task<ApiResult> PutMembers(ApiCall call)
    {
        var self = call.Self();
        var listId = call.Id("listID");
        var ids = call.JsonObject().Object("list")?.TextList("appuid") ?? [];
        var known = users.Existing(ids.Select(ParseMember).OfType<long>());
        return await PutAsync(self, listId, ids, replace: false, id => ParseMember(id) is { } member && known.Contains(member) ? member : null);
    }

    /// <summary>Stores the ids that name another existing user and answers which were valid and which not.</summary>
    private async Task<ApiResult> PutAsync(long self, string listId, List<string> ids, bool replace, Func<string, long?> resolve)
    {
        var valid = new JsonArray();
        var invalid = new JsonArray();
        var members = new List<long>();
        foreach (var id in ids)
        {
            if (resolve(id) is { } member && member != self)
            {
                members.Add(member);
                valid.Add(id);
            }
            else
            {
                invalid.Add(id);
            }
        }
        await lists.PutAsync(self, listId, members, replace, clock.UnixSeconds);
        return ApiResult.Ok(new JsonObject { ["invalid"] = invalid, ["valid"] = valid });
    }

    private async Task<ApiResult> Delete(ApiCall call)
    {
        var self = call.Self();
        var listId = call.Id("listID");
        var members = call.QueryList("appuids").Select(ParseMember).OfType<long>().ToList();
        if (call.Query("vid") is { Length: > 0 } vid)
        {
            members.AddRange(call.QueryList("vuids").Select(uvid => users.FindVendor(vid, uvid)?.UserId).OfType<long>());
        }
        await lists.RemoveAsync(self, listId, members);
        return ApiResult.Ok("OK");
    }

    private long? ParseMember(string id) => appUserIds.TryParse(id, allowBare: true, out var member) ? member : null;
}
