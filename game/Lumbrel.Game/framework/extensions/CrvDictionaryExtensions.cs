using System.Text.RegularExpressions;
using Lumbrel.Engine.Platform;

namespace Lumbrel.Framework.Extensions;

/// <summary>Dictionary helpers: lookups with defaults, per-version values and merges.</summary>
public static partial class CrvDictionaryExtensions
{
    public static TValue GetWithDefault<TKey, TValue>(this IReadOnlyDictionary<TKey, TValue> dictionary, TKey key, TValue defaultValue) =>
        dictionary.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>The value for the running app version: by full version, then major.minor, then "all".</summary>
    public static bool GetVersionValue<T>(this IReadOnlyDictionary<string, T> dictionary, out T? value) =>
        GetVersionValue(dictionary, AppInfo.Current.Version, out value);

    /// <summary>The value for the given app version (two to four dotted numbers).</summary>
    public static bool GetVersionValue<T>(this IReadOnlyDictionary<string, T> dictionary, string appVersion, out T? value)
    {
        value = default;
        if (!VersionPattern().IsMatch(appVersion))
            throw new ArgumentException($"'{appVersion}' is not a version of two to four dotted numbers.", nameof(appVersion));
        var parts = appVersion.Split('.');
        foreach (var key in new[] { appVersion, parts[0] + "." + parts[1], "all" })
        {
            if (dictionary.TryGetValue(key, out var found))
            {
                value = found;
                return true;
            }
        }
        return false;
    }

    /// <summary>A new dictionary of all entries, later ones replacing earlier ones.</summary>
    public static Dictionary<string, T> Merge<T>(this IReadOnlyDictionary<string, T>? baseDictionary, params IReadOnlyDictionary<string, T>?[] additions)
    {
        var capacity = baseDictionary?.Count ?? 0;
        foreach (var addition in additions)
            capacity += addition?.Count ?? 0;
        var merged = new Dictionary<string, T>(capacity, StringComparer.Ordinal);
        if (baseDictionary != null)
        {
            foreach (var (key, value) in baseDictionary)
                merged[key] = value;
        }
        foreach (var addition in additions)
        {
            if (addition == null)
                continue;
            foreach (var (key, value) in addition)
                merged[key] = value;
        }
        return merged;
    }

    [GeneratedRegex(@"^\d+(\.\d+){1,3}$")]
    private static partial Regex VersionPattern();
}
