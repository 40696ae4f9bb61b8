/*
 * Keeps the named texts and numbers in dictionaries for use and in key-value lists for the JSON,
 * which leaves the dictionaries out. New starts a record, BeforeWrite has to run before each
 * serialization and AfterRead after each deserialization, or the two forms no longer agree.
 */
using System.Text.Json.Serialization;

namespace Lumbrel.Telemetry.Analytics;

/// <summary>The stored stability record: the build and system that wrote it, how the run stood, and its named values.</summary>
public sealed class StabilityInfo
{
    public string BuildGuid { get; set; } = string.Empty;

    public string OperatingSystem { get; set; } = string.Empty;

    public bool IsPaused { get; set; }

    public bool IsQuit { get; set; }

    public List<KeyValue<string>> CustomKeysSerialized { get; set; } = new();

    public List<KeyValue<int>> CustomKeysIntSerialized { get; set; } = new();

    [JsonIgnore]
    public Dictionary<string, string> CustomKeys { get; } = new(StringComparer.Ordinal);

    [JsonIgnore]
    public Dictionary<string, int> CustomKeysInt { get; } = new(StringComparer.Ordinal);

    public static StabilityInfo New(string buildGuid, string operatingSystem) => new() { BuildGuid = buildGuid, OperatingSystem = operatingSystem };

    /// <summary>
    /// Builds both lists anew, so a second call adds no duplicates.
    /// </summary>
    public void BeforeWrite()
    {
        CustomKeysSerialized = CustomKeys.Select(pair => new KeyValue<string> { Key = pair.Key, Value = pair.Value }).ToList();
        CustomKeysIntSerialized = CustomKeysInt.Select(pair => new KeyValue<int> { Key = pair.Key, Value = pair.Value }).ToList();
    }

    /// <summary>
    /// Adds to the dictionaries without clearing them, and the last value of a repeated key wins.
    /// Null lists, entries and keys are passed over; a null text becomes an empty one.
    /// </summary>
    public void AfterRead()
    {
        foreach (var pair in CustomKeysSerialized ?? [])
        {
            if (pair?.Key != null)
                CustomKeys[pair.Key] = pair.Value ?? string.Empty;
        }
        foreach (var pair in CustomKeysIntSerialized ?? [])
        {
            if (pair?.Key != null)
                CustomKeysInt[pair.Key] = pair.Value;
        }
    }
}
