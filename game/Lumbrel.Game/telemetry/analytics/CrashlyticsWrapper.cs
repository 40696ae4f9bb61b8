using System.Globalization;
using System.Text.Json.Nodes;

namespace Lumbrel.Telemetry.Analytics;

/// <summary>
/// The crash reporter's door: custom keys, a trail of the latest log lines and handled exceptions, reported to the
/// backend's crash channel. Until it is Ready (after the privacy terms were accepted) everything is dropped.
/// </summary>
public class CrashlyticsWrapper : TelemetryChannel<CrashlyticsWrapper>
{
    /// <summary>The trail keeps this many latest lines.</summary>
    public const int TrailLength = 64;

    private readonly Dictionary<string, string> keys = new(StringComparer.Ordinal);
    private readonly Queue<string> trail = new();

    public CrashlyticsWrapper()
        : base("crash")
    {
    }

    /// <summary>The custom keys set so far.</summary>
    public IReadOnlyDictionary<string, string> Keys => keys;

    /// <summary>The trail of log lines, oldest first.</summary>
    public IReadOnlyCollection<string> Trail => trail;

    public static void Log(string message)
    {
        if (!IsReadyFlag)
            return;
        var wrapper = Current!;
        if (wrapper.trail.Count >= TrailLength)
            wrapper.trail.Dequeue();
        wrapper.trail.Enqueue(message);
    }

    public static void SetKeyValue(string key, string value)
    {
        if (IsReadyFlag)
            Current!.keys[key] = value;
    }

    /// <summary>Reports a handled exception with the keys and the trail.</summary>
    public static void LogException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        if (!IsReadyFlag)
            return;
        var wrapper = Current!;
        var keyObject = new JsonObject();
        foreach (var (key, value) in wrapper.keys)
            keyObject[key] = value;
        var lines = new JsonArray();
        foreach (var line in wrapper.trail)
            lines.Add(line);
        wrapper.Send(new JsonObject
        {
            ["kind"] = "handled",
            ["user"] = wrapper.UserId,
            ["type"] = exception.GetType().FullName,
            ["message"] = exception.Message,
            ["stack"] = exception.StackTrace ?? string.Empty,
            ["time"] = Framework.Core.Timestamp.GetServerTimeInSeconds().ToString(CultureInfo.InvariantCulture),
            ["keys"] = keyObject,
            ["trail"] = lines,
        });
    }
}
