/*
 * Reads, writes and deletes small JSON values that a player keeps under a slot id for a limited
 * time. The values live in TemporaryDataStore as JSON text. Put and Delete first ask ClanChatBlock
 * whether a player may write the slot, while Get reads without that check.
 */
namespace Lumbrel.Backend.Endpoints;

/// <summary>Temporary data: a player's own slots {"ttl", "value"}; a missing or expired slot answers 404. The chat block's slot is the server's to write.</summary>
internal sealed class TemporaryDataEndpoints(TemporaryDataStore slots, ServerClock clock) : IApiEndpoints
{
    private const string SlotPath = "/apps/{appID}/users/{userID}/tmpdata/{slotID}";

    public IEnumerable<ApiRoute> Routes()
    {
        yield return new ApiRoute("GET", SlotPath, ApiAccess.User, Get);
        yield return new ApiRoute("PUT", SlotPath, ApiAccess.User, Put);
        yield return new ApiRoute("DELETE", SlotPath, ApiAccess.User, Delete);
    }

    private ApiResult Get(ApiCall call)
    {
        // One reading of the clock serves both the expiry test and the remaining time, so the two
        // cannot disagree.
        var now = clock.UnixSeconds;
        var slot = slots.Get(call.Self(), call.Id("slotID"), now) ?? throw ApiProblem.NotFound("slot-not-found", "No such slot");
        // Answers the seconds left, not those first asked for: expiring at 1100 and read at 1040
        // gives 60. A slot without an expiry time answers its stored ttl.
        return ApiResult.Ok(new JsonObject
        {
            ["ttl"] = slot.ExpiresAt is { } expiresAt ? expiresAt - now : slot.Ttl,
            ["value"] = JsonFields.Parse(slot.Value),
        });
    }

    private async Task<ApiResult> Put(ApiCall call)
    {
        var self = call.Self();
        var slotId = call.Id("slotID");
        Clans.ClanChatBlock.RequirePlayerMayWrite(slotId);
        var data = call.JsonObject();
        var ttl = data.Number("ttl");
        if (ttl < 0)
        {
            throw ApiProblem.BadRequest("invalid-body", "'ttl' must not be negative");
        }
        var value = data["value"];
        // A missing "value" and a JSON null are both stored as the text "null".
        await slots.PutAsync(self, slotId, value?.ToJsonString() ?? "null", ttl, clock.UnixSeconds);
        // Cloned because a JsonNode can have one parent, and value still belongs to the request
        // body.
        return ApiResult.Ok(new JsonObject { ["ttl"] = ttl, ["value"] = value?.DeepClone() });
    }

    private async Task<ApiResult> Delete(ApiCall call)
    {
        Clans.ClanChatBlock.RequirePlayerMayWrite(call.Id("slotID"));
        await slots.DeleteAsync(call.Self(), call.Id("slotID"));
        return ApiResult.Ok(new JsonObject());
    }
}
