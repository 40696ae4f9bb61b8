/*
 * Keeps the named values twice: in dictionaries for lookup at run time, and in lists for the JSON,
 * which leaves the dictionaries out. BeforeWrite has to run before serializing, or the lists still
 * hold the previous write's values; AfterRead has to run after deserializing, or the dictionaries
 * stay empty. StabilityService makes both calls.
 */
using System.Text.Json.Serialization;

namespace Lumbrel.Framework.Logging;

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

    /// <summary>Puts the named values into their stored lists, reusing the entries of the last write.</summary>
    public void BeforeWrite()
    {
        CustomKeysSerialized = Fill(CustomKeysSerialized, CustomKeys);
        CustomKeysIntSerialized = Fill(CustomKeysIntSerialized, CustomKeysInt);
    }

    public void AfterRead()
    {
        // A null list, entry or key is skipped and a null text becomes empty, so nulls in the
        // stored JSON do not throw here; of a repeated key the last value wins.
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

    private static List<KeyValue<T>> Fill<T>(List<KeyValue<T>>? stored, Dictionary<string, T> values)
    {
        var list = stored ?? new List<KeyValue<T>>();
        var count = 0;
        foreach (var (key, value) in values)
        {
            if (count == list.Count)
                list.Add(new KeyValue<T>());
            list[count].Key = key;
            list[count].Value = value;
            count++;
        }
        // Cuts what a longer earlier write left behind: with 3 stored entries and 2 values, count
        // ends at 2 and the third entry goes.
        list.RemoveRange(count, list.Count - count);
        return list;
    }
}
