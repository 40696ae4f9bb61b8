using Lumbrel.Framework.Core;
using System.Text.Json.Nodes;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Telemetry.Logging;

/// <summary>
/// Puts lists of log records to the delivery stream of their kind at the local backend. It knows whether a call is
/// under way, counts failed calls, and after too many failures blocks itself for a time that grows with every block.
/// </summary>
public sealed class FirehoseLogSender
{
    /// <summary>One put of records (delivery key and bytes) to a named stream; the answer or the error comes back on the main thread.</summary>
    public delegate void StreamPut(string streamName, IReadOnlyList<(string Key, byte[] Data)> records, Action<JsonNode?> onAnswer, Action<Exception> onError);

    private readonly Func<StreamPut?> backend;
    private readonly Func<float> clock;
    private int runCount;
    private bool isReady;
    private int logFailCount;
    private bool isLogFailBlocked;
    private int isLogFailBlockedRestartCount = 1;
    private float blockStartTime;
    private FirehoseConfigElement? config;

    /// <param name="platform">The build's development platform; selects the stream names.</param>
    /// <param name="backend">The put of the signed-in player, or none while no player is signed in.</param>
    /// <param name="identityId">The id the delivery knows this installation by.</param>
    /// <param name="clock">The engine's real time since start, in seconds.</param>
    public FirehoseLogSender(DevelopmentPlatform platform, Func<StreamPut?> backend, string identityId, Func<float> clock)
    {
        Platform = platform;
        this.backend = backend;
        this.clock = clock;
        config = FirehoseConfig.Load().GetConfig(platform);
        IdentityId = identityId;
        isReady = identityId.Length > 0;
    }

    public DevelopmentPlatform Platform { get; }

    public int LogFailCountLimit { get; set; } = 5;

    public int LogFailCountDownTime { get; set; } = 120;

    public string IdentityId { get; private set; }

    public bool IsRunning => runCount > 0;

    public bool IsSenderBlocked => isLogFailBlocked;

    /// <summary>Whether a send may start now; the question also starts and ends failure blocks.</summary>
    public bool IsAvailable()
    {
        if (!isReady || runCount > 0 || backend() == null)
            return false;
        if (logFailCount >= LogFailCountLimit)
        {
            isLogFailBlocked = true;
            logFailCount = 0;
            blockStartTime = clock();
        }
        if (!isLogFailBlocked)
            return true;
        if (clock() - blockStartTime > (float)(LogFailCountDownTime * isLogFailBlockedRestartCount))
        {
            isLogFailBlocked = false;
            isLogFailBlockedRestartCount++;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Starts one put of the records of a kind, each named by its delivery key; the result gives one entry a record,
    /// in order, with "errorCode" only when that record failed.
    /// </summary>
    public void BatchSend(LogTypes kind, IReadOnlyList<(string Key, LogRecord Record)> records, Action<JsonObject> onResult, Action<Exception> onError)
    {
        var payload = new List<(string Key, byte[] Data)>(records.Count);
        foreach (var (key, record) in records)
            payload.Add((key, record.ToUtf8()));
        runCount++;
        if (backend() is not { } put || config == null || !config.DeliveryStreamNames.TryGetValue(kind, out var streamName))
        {
            // A kind without a stream, or no player to send as: the call fails and the sender stays usable.
            Complete(null, new InvalidOperationException("No delivery stream for " + kind), onResult, onError);
            return;
        }
        try
        {
            put(streamName, payload, answer => Complete(answer as JsonObject ?? new JsonObject(), null, onResult, onError),
                error => Complete(null, error, onResult, onError));
        }
        catch (Exception exception) when (exception is Backend.Client.ApiException or InvalidOperationException or ArgumentException)
        {
            Complete(null, exception, onResult, onError);
        }
    }

    private void Complete(JsonObject? result, Exception? exception, Action<JsonObject> onResult, Action<Exception> onError)
    {
        runCount--;
        if (exception != null || result == null)
        {
            logFailCount++;
            onError(exception ?? new InvalidOperationException("No answer"));
            return;
        }
        if (FailedCount(result) == 0)
            logFailCount = 0;
        else
            logFailCount++;
        onResult(result);
    }

    public static int FailedCount(JsonObject result) => result["failedPutCount"] is JsonValue value && value.TryGetValue(out int count) ? count : 0;
}
