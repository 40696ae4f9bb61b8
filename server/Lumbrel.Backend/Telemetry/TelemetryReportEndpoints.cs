/*
 * Serves the two telemetry routes a player calls. A posted report passes a channel check and a
 * size check, then goes to the store with the caller's id and the server's time, and the answer
 * carries the new row's id. The conversion route touches no store: it builds a fixed organic
 * answer on the spot.
 */
using System.Text;

namespace Lumbrel.Backend.Telemetry;

/// <summary>
/// "/apps/{appID}/telemetry/{channel}": a player's report to the analytics, attribution or crash stand-in, stored as
/// received; "/apps/{appID}/telemetry/attribution/conversion": the install's conversion data (always organic here).
/// </summary>
internal sealed class TelemetryReportEndpoints(TelemetryReportStore store, ServerClock clock) : IApiEndpoints
{
    public IEnumerable<ApiRoute> Routes()
    {
        yield return new ApiRoute("POST", "/apps/{appID}/telemetry/{channel}", ApiAccess.User, Report);
        yield return new ApiRoute("GET", "/apps/{appID}/telemetry/attribution/conversion", ApiAccess.User, ConversionData);
    }

    /// <summary>
    /// The channel is checked before the body is read, so an unknown name answers not-found
    /// whatever the body holds.
    /// </summary>
    private async Task<ApiResult> Report(ApiCall call)
    {
        var channel = call.Id("channel");
        if (!TelemetryReportStore.Channels.Contains(channel))
            throw ApiProblem.NotFound("channel-not-found", "No report channel of that name");
        // The body is parsed and written out again, so the size check and the stored text both use
        // this form, where whitespace between tokens no longer counts. Exactly 65536 UTF-8 bytes
        // pass; 65537 are refused.
        var text = call.JsonObject().ToJsonString();
        if (Encoding.UTF8.GetByteCount(text) > TelemetryReportStore.MaxReportBytes)
            throw ApiProblem.BadRequest("report-too-large", "The report is over the size limit");
        var id = await store.AddAsync(channel, call.UserId, text, clock.UnixSeconds);
        return ApiResult.Ok(new JsonObject { ["id"] = id });
    }

    /// <summary>
    /// The install time is the server clock's UTC time at the call, in the invariant culture so the
    /// host's locale cannot change its digits or separators.
    /// </summary>
    private ApiResult ConversionData(ApiCall call)
    {
        _ = call.UserId;
        return ApiResult.Ok(new JsonObject
        {
            ["af_status"] = "Organic",
            ["af_message"] = "organic install",
            ["is_first_launch"] = false,
            ["install_time"] = clock.Now.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture),
        });
    }
}
