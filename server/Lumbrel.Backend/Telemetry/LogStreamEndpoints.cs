using System.Globalization;
using System.Text;
using System.Threading.RateLimiting;

namespace Lumbrel.Backend.Telemetry;

/// <summary>
/// "/apps/{appID}/streams/{streamName}/records": a player puts a batch of log records, each a block of UTF-8 JSON
/// bytes (base64) with a delivery key; the answer has one entry a record, in order, with an error code only when
/// that record was refused.
/// </summary>
internal sealed class LogStreamEndpoints(LogStreamStore store, LogStreamBudget budget, ServerClock clock) : IApiEndpoints
{
    public const int BodyLimit = 4 * 1024 * 1024;

    /// <summary>The rate limiter policy of the puts: a few a second at most, partitioned by the signed-in player.</summary>
    public const string RatePolicy = "log-stream";

    /// <summary>The puts a player makes: a burst of 20, then one every 2 seconds (the game sends every few seconds).</summary>
    public static readonly TokenBucketRateLimiterOptions CallRate = new()
    {
        TokenLimit = 20,
        TokensPerPeriod = 1,
        ReplenishmentPeriod = TimeSpan.FromSeconds(2),
        QueueLimit = 0,
        AutoReplenishment = true,
    };

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public IEnumerable<ApiRoute> Routes()
    {
        yield return new ApiRoute("POST", "/apps/{appID}/streams/{streamName}/records", ApiAccess.User, PutRecords) { BodyLimit = BodyLimit, InBatch = false, RateLimitPolicy = RatePolicy };
    }

    private async Task<ApiResult> PutRecords(ApiCall call)
    {
        var table = TableOf(call.Id("streamName"));
        var records = ReadRecords(call.JsonObject());
        budget.Take(call.UserId, call.Body.Length);
        var answers = await store.PutAsync(table, call.UserId, records, clock.UnixSeconds);
        return ApiResult.Ok(Answer(answers));
    }

    public static string TableOf(string streamName) =>
        LogStreamStore.Tables.TryGetValue(streamName, out var table) ? table : throw ApiProblem.NotFound("stream-not-found", "No delivery stream of that name");

    public static List<LogStreamRecord> ReadRecords(JsonObject body)
    {
        if (body["records"] is not JsonArray list || list.Count is 0 or > LogStreamStore.MaxRecordsPerPut)
            throw ApiProblem.BadRequest("invalid-records", $"'records' must list 1 to {LogStreamStore.MaxRecordsPerPut} records");
        var records = new List<LogStreamRecord>(list.Count);
        foreach (var item in list)
        {
            var key = item is JsonObject entry && entry["key"] is JsonValue keyValue && keyValue.TryGetValue<string>(out var text) ? text : string.Empty;
            var data = item is JsonObject withData && withData["data"] is JsonValue dataValue && dataValue.TryGetValue<string>(out var encoded) ? encoded : null;
            records.Add(new LogStreamRecord(key, Decode(data)));
        }
        return records;
    }

    public static JsonObject Answer(List<LogStreamPutEntry> answers)
    {
        var entries = new JsonArray();
        foreach (var answer in answers)
        {
            entries.Add(answer.ErrorCode is null
                ? new JsonObject { ["recordId"] = answer.RecordId!.Value.ToString(CultureInfo.InvariantCulture) }
                : new JsonObject { ["errorCode"] = answer.ErrorCode, ["errorMessage"] = answer.ErrorMessage });
        }
        return new JsonObject { ["failedPutCount"] = answers.Count(answer => answer.ErrorCode is not null), ["requestResponses"] = entries };
    }

    private static string? Decode(string? base64)
    {
        if (base64 is null)
            return null;
        try
        {
            return StrictUtf8.GetString(Convert.FromBase64String(base64));
        }
        catch (Exception exception) when (exception is FormatException or DecoderFallbackException)
        {
            return null;
        }
    }
}
