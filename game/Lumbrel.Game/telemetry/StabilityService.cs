namespace Lumbrel.Telemetry;

/// <summary>
/// Named values that describe where the app is (screen, popup, level state), kept so that a crash or an
/// unexpected end can be told apart later. Until the stability record proper exists they are kept in memory.
/// </summary>
public static class StabilityService
{
    private static readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public static void SetKeyValue(string key, string value) => Set(key, value);

    public static void SetKeyValue(string key, int value) => Set(key, value);

    /// <summary>The value last set under the key, or none.</summary>
    public static object? GetValue(string key)
    {
        lock (Gate)
            return Values.GetValueOrDefault(key);
    }

    private static void Set(string key, object value)
    {
        lock (Gate)
            Values[key] = value;
    }
}
