/*
 * Reads the whole app_settings table on each call and upserts one key at a time through the
 * database's write path, keeping no copy in memory.
 */
namespace Lumbrel.Backend.Storage;

/// <summary>The app's server settings: flat key-value texts.</summary>
internal sealed class SettingsStore(BackendDatabase database)
{
    /// <summary>
    /// ToDictionary throws on a repeated key, so this relies on the uniqueness that SetAsync's ON
    /// CONFLICT (key) also needs; ordinal comparison makes lookups case-sensitive.
    /// </summary>
    public Dictionary<string, string> All() => database.Read(connection => BackendDatabase.Rows(connection, null,
        "SELECT key, value FROM app_settings ORDER BY key;", row => (row.GetString(0), row.GetString(1))))
        .ToDictionary(pair => pair.Item1, pair => pair.Item2, StringComparer.Ordinal);

    /// <summary>Sets one setting, adding it when absent.</summary>
    public Task SetAsync(string key, string value) => database.WriteAsync((connection, transaction) => BackendDatabase.Execute(connection, transaction,
        "INSERT INTO app_settings (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value;", ("$key", key), ("$value", value)));
}
