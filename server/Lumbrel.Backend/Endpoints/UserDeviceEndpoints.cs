/*
 * Keeps a list of devices per user, each under an id derived from its description. Registering
 * derives the id with DeviceIdOrNull, while reading and updating take it from the path. DeviceList
 * builds the answer for all three GET routes from the stored description text. UserEndpoints uses
 * DeviceIdOrNull too, so a change to the id format affects account creation as well.
 */
namespace Lumbrel.Backend.Endpoints;

/// <summary>The devices of a user: registered with their description, read, and their description updated.</summary>
internal sealed class UserDeviceEndpoints(UserStore users, AppUserIds appUserIds, ServerClock clock) : IApiEndpoints
{
    private const string DevicesPath = "/apps/{appID}/users/{userID}/devices";

    /// <summary>
    /// The last route has no user in its path and so uses call.UserId; for an unknown device it
    /// answers an empty list, where GetDevice answers 404.
    /// </summary>
    public IEnumerable<ApiRoute> Routes()
    {
        yield return new ApiRoute("PUT", DevicesPath, ApiAccess.User, CreateDevice);
        yield return new ApiRoute("GET", DevicesPath, ApiAccess.User, call => ApiResult.Ok(DeviceList(call.Self(), null)));
        yield return new ApiRoute("GET", DevicesPath + "/{deviceID}", ApiAccess.User, GetDevice);
        yield return new ApiRoute("PUT", DevicesPath + "/{deviceID}", ApiAccess.User, UpdateDevice);
        yield return new ApiRoute("GET", "/devices/{deviceID}", ApiAccess.User, call => ApiResult.Ok(DeviceList(call.UserId, call.Id("deviceID"))));
    }

    /// <summary>The id of a device description: the advertising id behind "adid." (Android) or "idfa.", else the device id behind "duid."; null without either.</summary>
    public static string? DeviceIdOrNull(JsonObject device)
    {
        // An advertising id wins over a device id: "rdid" x1 on "android" gives "adid.x1", and on
        // any other platform, or none, "idfa.x1". Empty texts count as missing.
        var id = device.Text("rdid") is { Length: > 0 } advertising
            ? (device.Text("platform") == "android" ? "adid." : "idfa.") + advertising
            : device.Text("duid") is { Length: > 0 } duid ? "duid." + duid : null;
        // Over 160 characters, prefix included, the id is null, with no second try with "duid": an
        // "rdid" of 155 characters still fits and one of 156 does not.
        return id is { Length: <= 160 } ? id : null;
    }

    /// <summary>
    /// For callers that cannot go on without an id; CreateUser calls DeviceIdOrNull itself to
    /// tolerate a missing one.
    /// </summary>
    private static string DeviceId(JsonObject device) =>
        DeviceIdOrNull(device) ?? throw ApiProblem.BadRequest("invalid-device", "The device has no usable id");

    private async Task<ApiResult> CreateDevice(ApiCall call)
    {
        var self = call.Self();
        var device = call.JsonObject().Object("device") ?? throw ApiProblem.BadRequest("missing-field", "'device' is required");
        var deviceId = DeviceId(device);
        var now = clock.UnixSeconds;
        await users.PutDeviceAsync(self, deviceId, device.ToJsonString(), now);
        return ApiResult.Ok(new JsonObject { ["deviceid"] = deviceId, ["tmc"] = JsonFields.Decimal(now), ["vid"] = null });
    }

    private ApiResult GetDevice(ApiCall call)
    {
        var list = DeviceList(call.Self(), call.Id("deviceID"));
        // Cloned because the node already belongs to the list and cannot be given a second parent.
        return list.Count > 0 ? ApiResult.Ok(list[0]!.DeepClone()) : throw ApiProblem.NotFound("device-not-found", "Device not found");
    }

    private async Task<ApiResult> UpdateDevice(ApiCall call)
    {
        var self = call.Self();
        var deviceId = call.Id("deviceID");
        var meta = call.JsonObject();
        // PutDeviceAsync also registers new devices, so without this test an update could create
        // one.
        if (users.Devices(self, deviceId).Count == 0)
        {
            throw ApiProblem.NotFound("device-not-found", "Device not found");
        }
        // The body is the description itself, not wrapped in "device" as at registration. The id
        // stays the one in the path, even when the body's "rdid" would give another.
        await users.PutDeviceAsync(self, deviceId, meta.ToJsonString(), clock.UnixSeconds);
        return ApiResult.Ok(meta);
    }

    /// <summary>
    /// A null deviceId asks for all the user's devices; otherwise the list holds the matching one
    /// or nothing.
    /// </summary>
    private JsonArray DeviceList(long userId, string? deviceId)
    {
        var appuid = appUserIds.Format(userId);
        return new JsonArray(users.Devices(userId, deviceId).Select(device =>
        {
            // A stored text that is not a JSON object is read as an empty one, so the device is
            // still listed, with null details.
            var meta = JsonFields.Parse(device.Meta) as JsonObject ?? new JsonObject();
            return (JsonNode?)new JsonObject
            {
                ["appuid"] = appuid,
                ["appv"] = meta["appversion"]?.ToJsonString(),
                ["cl"] = meta.TextOrNull("class"),
                ["con"] = meta.TextOrNull("con"),
                ["deviceid"] = device.DeviceId,
                ["duid"] = meta.TextOrNull("duid"),
                ["oappuids"] = new JsonArray(),
                ["osv"] = meta.TextOrNull("osversion"),
                ["tmc"] = JsonFields.Decimal(device.CreatedAt),
                ["year"] = meta.NumberOrNull("year"),
            };
        }).ToArray());
    }
}
