namespace Lumbrel.Telemetry;

/// <summary>
/// Named values that describe where the app is (screen, popup, level state), kept so that a crash or an
/// unexpected end can be told apart later. Until the stability record proper exists they are kept in memory, one
/// set per engine loop (code run outside a loop shares one set).
/// </summary>
public static class StabilityService
{
    private static readonly Store Outside = new();

    public static void SetKeyValue(string key, string value) => Set(key, value);

    public static void SetKeyValue(string key, int value) => Set(key, value);

    /// <summary>The value last set under the key, or none.</summary>
    public static object? GetValue(string key)
    {
        var store = Current;
        lock (store)
            return store.Values.GetValueOrDefault(key);
    }

    private static Store Current => EngineLoop.CurrentOrNull?.GetShared<Store>() ?? Outside;

    private static void Set(string key, object value)
    {
        var store = Current;
        lock (store)
            store.Values[key] = value;
    }

    private sealed class Store
    {
        public Dictionary<string, object> Values { get; } = new(StringComparer.Ordinal);
    }
}
