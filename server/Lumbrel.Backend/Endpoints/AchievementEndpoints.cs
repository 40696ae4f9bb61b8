namespace Lumbrel.Backend.Endpoints;

/// <summary>
/// The platform game service's achievements, kept for the desktop: a player reports progress (0 to 100 percent) of
/// its own achievements, which never goes down, and reads them back. An achievement at 100 is unlocked.
/// </summary>
internal sealed class AchievementEndpoints(AchievementStore achievements, ServerClock clock) : IApiEndpoints
{
    public const double Unlocked = 100d;
    private const string Path = "/apps/{appID}/users/{userID}/achievements";

    public IEnumerable<ApiRoute> Routes()
    {
        yield return new ApiRoute("GET", Path, ApiAccess.User, List);
        yield return new ApiRoute("POST", Path + "/{achievementID}", ApiAccess.User, Report);
    }

    private ApiResult List(ApiCall call)
    {
        var items = achievements.All(call.Self()).Select(entry => (JsonNode?)new JsonObject
        {
            ["id"] = entry.Id,
            ["progress"] = entry.Progress,
            ["unlocked"] = entry.Progress >= Unlocked,
            ["ts"] = entry.UpdatedAt,
        });
        return ApiResult.Ok(new JsonObject { ["achievements"] = new JsonArray(items.ToArray()) });
    }

    private async Task<ApiResult> Report(ApiCall call)
    {
        var self = call.Self();
        var id = call.Id("achievementID");
        var progress = call.JsonObject()["progress"] is JsonValue value && value.TryGetValue<double>(out var number) ? number : double.NaN;
        if (double.IsNaN(progress) || progress < 0d || progress > Unlocked)
        {
            throw ApiProblem.BadRequest("invalid-progress", "'progress' must be a number from 0 to 100");
        }
        var kept = await achievements.ReportAsync(self, id, progress, clock.UnixSeconds);
        return ApiResult.Ok(new JsonObject { ["id"] = id, ["progress"] = kept, ["unlocked"] = kept >= Unlocked });
    }
}
