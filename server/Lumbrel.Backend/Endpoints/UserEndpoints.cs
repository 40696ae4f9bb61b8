/*
 * Creates users, ties vendor logins to them and keeps their details, all in UserStore. A vendor
 * login is the pair of vendor id (vid) and the user's id there (uvid), written "uvid.vid" in
 * answers. CreateUser, AddVendor and MergeVendor first pass through CheckedVendor, which checks
 * the credentials; Deauthorize instead relies on a request signed with the vendor's secret. The
 * remaining handlers work on the id from call.Self(). IBackendEvents is told of new users and of
 * logins that moved away, after the store has been changed.
 */
using System.Globalization;
using Lumbrel.Backend.Security;

namespace Lumbrel.Backend.Endpoints;

/// <summary>The user service: creating users, linking and merging vendor accounts, details and auxiliary ids.</summary>
internal sealed class UserEndpoints(UserStore users, VendorPasswords vendors, AppUserIds appUserIds, ServerClock clock, IBackendEvents events,
    NewAccountLimit newAccounts, Func<long, bool> isStaff) : IApiEndpoints
{
    /// <summary>
    /// Answered as "sdt" in Details in place of the stored user type, for those isStaff names.
    /// </summary>
    public const string StaffDesignation = "staff";

    /// <summary>Creation status of a user handed back instead of created.</summary>
    public const int ReturningUserStatus = 2000;

    public const int CreatedUserStatus = 1000;

    /// <summary>
    /// The vendor of device identities; MergeVendor ends no session when one of these moves.
    /// </summary>
    private const string AnonVendor = "anon";

    private const string UserPath = "/apps/{appID}/users/{userID}";

    /// <summary>
    /// Creation needs an app token, as there is no user yet; Deauthorize is public because the
    /// vendor calls it and proves itself by its signature.
    /// </summary>
    public IEnumerable<ApiRoute> Routes()
    {
        yield return new ApiRoute("POST", "/apps/{appID}/users", ApiAccess.App, CreateUser);
        yield return new ApiRoute("PUT", UserPath + "/vendorusers", ApiAccess.User, AddVendor);
        yield return new ApiRoute("POST", UserPath + "/vendorusers/merge", ApiAccess.User, MergeVendor);
        yield return new ApiRoute("POST", "/apps/{appID}/auxiliaries/{auxName}/users/{userID}", ApiAccess.User, CreateAux);
        yield return new ApiRoute("POST", "/apps/{appID}/vendors/{vendorID}/deauthorize", ApiAccess.Public, Deauthorize);
        yield return new ApiRoute("GET", UserPath + "/details", ApiAccess.User, Details);
        yield return new ApiRoute("POST", UserPath + "/details/country", ApiAccess.User, UpdateCountry);
        yield return new ApiRoute("PUT", UserPath + "/details/language", ApiAccess.User, UpdateLanguage);
        yield return new ApiRoute("GET", UserPath + "/details/onesignalid", ApiAccess.User, call => Onesignal(call.Self()));
        yield return new ApiRoute("PUT", UserPath + "/details/onesignalid", ApiAccess.User, UpdateOnesignal);
        yield return new ApiRoute("POST", UserPath + "/details/ref", ApiAccess.User, UpdateReference);
    }

    private async Task<ApiResult> CreateUser(ApiCall call)
    {
        var body = call.JsonObject();
        var (vid, uvid) = CheckedVendor(body);
        var now = clock.UnixSeconds;
        // A known login creates nothing. With "crm" 1 the caller gets the existing user, status
        // 2000 and the original creation time; otherwise a 409. This stands before the address
        // limit, so returning players do not use it up.
        if (users.FindVendor(vid, uvid) is { } existing)
        {
            return body.Number("crm") == 1
                ? ApiResult.Ok(Created(existing.UserId, ReturningUserStatus, existing.CreatedAt))
                : throw ApiProblem.Conflict("user-exists", "User already exists");
        }
        // Accounts cost the server what they keep: one address makes only so many.
        newAccounts.Take(call.Address);
        // A device without a usable id is no reason to refuse the user; it is just not listed.
        var device = body.Object("device");
        var deviceId = device is null ? null : UserDeviceEndpoints.DeviceIdOrNull(device);
        var offlineId = body.Number("offlineId");
        // Null means the login was taken after the lookup above, as when two requests for it run
        // at once; the second then gets the same 409. An offlineId of zero or less is stored as
        // none.
        var userId = await users.CreateAsync(vid, uvid, body.Text("type"), body.Text("lang"), offlineId > 0 ? offlineId : null, now)
            ?? throw ApiProblem.Conflict("user-exists", "User already exists");
        if (deviceId is not null)
        {
            await users.PutDeviceAsync(userId, deviceId, device!.ToJsonString(), now);
        }
        // Raised last, so that listeners find the user and its device already stored.
        await events.UserCreatedAsync(userId);
        return ApiResult.Ok(Created(userId, CreatedUserStatus, now));
    }

    private async Task<ApiResult> AddVendor(ApiCall call)
    {
        var self = call.Self();
        var (vid, uvid) = CheckedVendor(call.JsonObject());
        // With move false the login stays with whoever holds it, and that holder is returned. For
        // self 7: null means it was free and is now linked ("added"), 7 means it was linked
        // already ("exists"), and 9 gives a 409.
        var holder = await users.LinkAsync(self, vid, uvid, move: false, clock.UnixSeconds);
        if (holder is { } other && other != self)
        {
            throw ApiProblem.Conflict("vendor-user-exists", "The vendor account belongs to another user");
        }
        return ApiResult.Ok(new JsonObject
        {
            ["action"] = holder is null ? "added" : "exists",
            ["appuid"] = appUserIds.Format(self),
            ["vuid"] = uvid + "." + vid,
        });
    }

    private async Task<ApiResult> MergeVendor(ApiCall call)
    {
        var self = call.Self();
        var (vid, uvid) = CheckedVendor(call.JsonObject());
        // Refused before the link is touched: a login that is already this user's own has nothing
        // to move.
        if (users.FindVendor(vid, uvid)?.UserId == self)
        {
            throw ApiProblem.Conflict("same-userbase", "Both accounts are in the same userbase");
        }
        // With move true the login is taken over from any other user, whose id comes back; null
        // means nobody held it.
        var previous = await users.LinkAsync(self, vid, uvid, move: true, clock.UnixSeconds);
        // The user that lost a vendor login may still be playing on another device: its session ends there. A device
        // identity moves only with the device that is switching over, so there is no other game to stop.
        if (previous is { } other && other != self && vid != AnonVendor)
        {
            await events.LoginMovedAwayAsync(other);
        }
        return ApiResult.Ok(new JsonObject { ["failed_vuids"] = new JsonArray(), ["moved_vuids"] = new JsonArray(uvid + "." + vid) });
    }

    /// <summary>
    /// Stores a user's id in an auxiliary service under the name given in the path.
    /// </summary>
    private async Task<ApiResult> CreateAux(ApiCall call)
    {
        var self = call.Self();
        var auxName = call.Id("auxName");
        var auxUid = call.JsonObject().RequiredText("auxuid");
        var now = clock.UnixSeconds;
        await users.PutAuxAsync(self, auxName, auxUid, now);
        return ApiResult.Ok(new JsonObject
        {
            ["appuid"] = appUserIds.Format(self),
            ["auxid"] = auxName,
            ["auxuid"] = auxUid,
            ["tmc"] = JsonFields.Decimal(now),
        });
    }

    // A vendor tells that a player removed the app there: the signed request proves it, and the link is dropped.
    private async Task<ApiResult> Deauthorize(ApiCall call)
    {
        var vid = call.Id("vendorID");
        var secret = vendors.SecretOf(vid) ?? throw ApiProblem.NotFound("vendor-not-found", "Unknown login vendor");
        // The user id is taken from the signed claims and not from a plain field, so a caller
        // without the vendor's secret cannot name an account to unlink. A null result means the
        // signature or claims did not hold.
        var uvid = vendors.SignedClaimsUser(call.JsonObject().RequiredText("signed_request"), secret)
            ?? throw ApiProblem.Unauthorized("invalid-credentials", "The signed request does not hold");
        await users.UnlinkAsync(vid, uvid);
        return ApiResult.Ok(new JsonObject { ["userAppStatus"] = 0 });
    }

    /// <summary>
    /// Answers the user twice over: once as the single entry of "apps" with its profile, and once
    /// per linked login under "vendors".
    /// </summary>
    private ApiResult Details(ApiCall call)
    {
        var self = call.Self();
        var user = users.Find(self) ?? throw ApiProblem.NotFound("user-not-found", "User not found");
        var appuid = appUserIds.Format(self);
        var accounts = users.VendorsOf(self);
        // "ref" is stored as JSON text and parsed back here; "sdt" asks isStaff on each call, so a
        // change in who is staff shows without a change to the user.
        var app = new JsonObject
        {
            ["ref"] = JsonFields.Parse(user.Reference),
            ["appuid"] = appuid,
            ["cntc"] = user.CountryCode,
            ["cntn"] = user.CountryName,
            ["dvc"] = new JsonArray(users.Devices(self).Select(device => (JsonNode?)device.DeviceId).ToArray()),
            ["lang"] = user.Lang,
            ["lastLogin"] = user.LastLogin is { } login ? JsonFields.Decimal(login) : null,
            ["offlineId"] = user.OfflineId,
            ["onesignalid"] = user.OnesignalId,
            ["sdt"] = isStaff(self) ? StaffDesignation : user.UserType,
            ["tmc"] = JsonFields.Decimal(user.CreatedAt),
            ["type"] = user.Type,
            ["vuids"] = new JsonArray(accounts.Select(account => (JsonNode?)(account.Uvid + "." + account.Vid)).ToArray()),
        };
        var vendorList = new JsonArray(accounts.Select(account => (JsonNode?)new JsonObject
        {
            ["appuids"] = new JsonArray(appuid),
            ["tmc"] = JsonFields.Decimal(account.CreatedAt),
            ["uid"] = appuid,
            ["vuid"] = account.Uvid + "." + account.Vid,
        }).ToArray());
        return ApiResult.Ok(new JsonObject { ["apps"] = new JsonArray(app), ["vendors"] = vendorList });
    }

    /// <summary>
    /// Code and name are written one after the other. A member missing from the body is passed on
    /// as null, and the answer repeats what was sent, not what was read back.
    /// </summary>
    private async Task<ApiResult> UpdateCountry(ApiCall call)
    {
        var self = call.Self();
        var body = call.JsonObject();
        var (code, name) = (body.Text("cntc"), body.Text("cntn"));
        await users.UpdateAsync(self, UserStore.Column.CountryCode, code);
        await users.UpdateAsync(self, UserStore.Column.CountryName, name);
        return ApiResult.Ok(new JsonObject { ["cntc"] = code, ["cntn"] = name });
    }

    /// <summary>
    /// Writes the login time and answers the language already stored; a language in the body is not
    /// read.
    /// </summary>
    private async Task<ApiResult> UpdateLanguage(ApiCall call)
    {
        var self = call.Self();
        await users.UpdateAsync(self, UserStore.Column.LastLogin, call.JsonObject().Number("lastLogin"));
        return ApiResult.Ok(new JsonObject { ["userAppLanguage"] = users.Find(self)?.Lang });
    }

    private async Task<ApiResult> UpdateOnesignal(ApiCall call)
    {
        var self = call.Self();
        await users.UpdateAsync(self, UserStore.Column.OnesignalId, call.JsonObject().Text("onesignalid"));
        // Answers from the store, through the same method as the GET route.
        return Onesignal(self);
    }

    private ApiResult Onesignal(long self) => ApiResult.Ok(new JsonObject { ["onesignalid"] = users.Find(self)?.OnesignalId });

    // The first campaign id stays the first one seen; every other member given replaces the stored one.
    private async Task<ApiResult> UpdateReference(ApiCall call)
    {
        var self = call.Self();
        var given = call.JsonObject().Object("ref") ?? throw ApiProblem.BadRequest("missing-field", "'ref' is required");
        // Starts from the stored members, so those not given now are kept; a stored text that is
        // not an object counts as empty.
        var stored = JsonFields.Parse(users.Find(self)?.Reference) as JsonObject ?? new JsonObject();
        foreach (var (key, value) in given)
        {
            // Nulls are skipped, so a member cannot be removed this way. With stored fcid "a" and
            // lcid "a", a given fcid "b" and lcid "c" leave fcid "a" and lcid "c".
            if (value is not null && (key != "fcid" || stored["fcid"] is null))
            {
                stored[key] = value.DeepClone();
            }
        }
        // With no first id yet, the latest one becomes the first: an empty record given lcid "c"
        // ends with both set to "c". This runs after the loop so that an fcid given in the same
        // request wins.
        if (stored["fcid"] is null && stored["lcid"] is { } latest)
        {
            stored["fcid"] = latest.DeepClone();
        }
        await users.UpdateAsync(self, UserStore.Column.Reference, stored.ToJsonString());
        return ApiResult.Ok(new JsonObject { ["ref"] = stored });
    }

    /// <summary>The vendor account of a user request, after its credentials were checked.</summary>
    private (string Vid, string Uvid) CheckedVendor(JsonObject body)
    {
        var vid = body.RequiredText("vid");
        var uvid = body.RequiredText("uvid");
        // The result is not looked at: refusal must come as an exception, and the pair is returned
        // when none was thrown.
        vendors.Check(vid, uvid, body.Text("credentials"));
        return (vid, uvid);
    }

    /// <summary>
    /// The answer for new and returning users alike; status tells them apart, and createdAt is the
    /// original time for a returning one.
    /// </summary>
    private JsonObject Created(long userId, int status, long createdAt) => new()
    {
        ["appuid"] = appUserIds.Format(userId),
        ["crs"] = status,
        ["tmc"] = JsonFields.Decimal(createdAt),
    };
}
