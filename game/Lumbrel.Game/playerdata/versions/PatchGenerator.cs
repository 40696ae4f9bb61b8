using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Lumbrel.Backend.CustomdataService;
using Lumbrel.PlayerData.Records;

namespace Lumbrel.PlayerData.Versions;

/// <summary>
/// The JSON-Patch that turns the server's last known copy of a record into the current one: written fields are
/// compared one by one, dictionaries one level deep, lists, texts and integers replaced whole. Only "replace" and
/// "remove" are produced; operation objects come from a pool and go back to it with <see cref="ReleasePatches(List{Patch})"/>.
/// </summary>
public static class PatchGenerator
{
    public const string ReplaceOperation = "replace";
    public const string RemoveOperation = "remove";

    // Shared by the process, whose loops may run on several threads.
    private static readonly ConcurrentQueue<Patch> PatchPool = new();
    private static readonly ConcurrentDictionary<Type, WrittenField[]> TypeCache = new();

    /// <summary>The ordered operations that turn <paramref name="lastData"/> into <paramref name="currentData"/>; both serialized.</summary>
    public static List<Patch> CreatePatches(SerializableData lastData, SerializableData currentData)
    {
        ArgumentNullException.ThrowIfNull(lastData);
        ArgumentNullException.ThrowIfNull(currentData);
        var patches = new List<Patch>();
        foreach (var field in GetFieldInfos(currentData.GetType()))
        {
            var oldValue = field.Info.GetValue(lastData);
            var newValue = field.Info.GetValue(currentData);
            if (ReferenceEquals(oldValue, newValue))
                continue;
            switch (newValue ?? oldValue)
            {
                case int:
                    if (!Equals(oldValue, newValue))
                        patches.Add(GetReplacePatch(GetPath(field.Name), JsonValue.Create((int)newValue!)));
                    break;
                case long:
                    if (!Equals(oldValue, newValue))
                        patches.Add(GetReplacePatch(GetPath(field.Name), JsonValue.Create((long)newValue!)));
                    break;
                case string:
                    AddTextPatch(patches, field.Name, (string?)oldValue, (string?)newValue);
                    break;
                case System.Collections.IList:
                    // Every list, not only of integers and texts: a written list of another kind is never left behind.
                    AddListPatch(patches, field.Name, (System.Collections.ICollection?)oldValue, (System.Collections.ICollection?)newValue);
                    break;
                case Dictionary<string, int>:
                    AddDictionaryPatches(patches, field.Name, (Dictionary<string, int>?)oldValue, (Dictionary<string, int>?)newValue, value => JsonValue.Create(value));
                    break;
                case Dictionary<string, string>:
                    AddDictionaryPatches(patches, field.Name, (Dictionary<string, string>?)oldValue, (Dictionary<string, string>?)newValue, value => JsonValue.Create(value));
                    break;
            }
        }
        return patches;
    }

    /// <summary>Puts every operation of the list back into the pool, in list order; call once per list.</summary>
    public static void ReleasePatches(List<Patch> patches)
    {
        foreach (var patch in patches)
            ReleasePatches(patch);
    }

    public static void ReleasePatches(Patch patch) => PatchPool.Enqueue(patch);

    private static void AddTextPatch(List<Patch> patches, string name, string? oldValue, string? newValue)
    {
        if (string.Equals(oldValue, newValue, StringComparison.Ordinal))
            return;
        patches.Add(string.IsNullOrEmpty(newValue) ? GetRemovePatch(GetPath(name)) : GetReplacePatch(GetPath(name), JsonValue.Create(newValue)));
    }

    private static void AddListPatch(List<Patch> patches, string name, System.Collections.ICollection? oldValue, System.Collections.ICollection? newValue)
    {
        if (!HasElement(newValue) && HasElement(oldValue))
            patches.Add(GetRemovePatch(GetPath(name)));
        else if (HasElement(newValue))
            patches.Add(GetReplacePatch(GetPath(name), ToNode(newValue!)));
    }

    private static void AddDictionaryPatches<T>(List<Patch> patches, string name, Dictionary<string, T>? oldValue, Dictionary<string, T>? newValue,
        Func<T, JsonNode?> toNode)
    {
        if (!HasElement(newValue))
        {
            if (HasElement(oldValue))
                patches.Add(GetRemovePatch(GetPath(name)));
            return;
        }
        if (!HasElement(oldValue) || HasKeyNoPathNames(oldValue) || HasKeyNoPathNames(newValue))
        {
            patches.Add(GetReplacePatch(GetPath(name), ToNode(newValue!)));
            return;
        }
        foreach (var (key, value) in oldValue!)
        {
            if (!newValue!.TryGetValue(key, out var current))
                patches.Add(GetRemovePatch(GetPath(name, key)));
            else if (!EqualityComparer<T>.Default.Equals(value, current))
                patches.Add(GetReplacePatch(GetPath(name, key), toNode(current)));
        }
        foreach (var (key, value) in newValue!)
        {
            if (!oldValue.ContainsKey(key))
                patches.Add(GetReplacePatch(GetPath(name, key), toNode(value)));
        }
    }

    // The fields the record's JSON form writes, under the names it writes them.
    private static WrittenField[] GetFieldInfos(Type type) =>
        TypeCache.GetOrAdd(type, static recordType => recordType.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(field => field.GetCustomAttribute<JsonIgnoreAttribute>() == null)
            .Select(field => new WrittenField(field, field.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? field.Name))
            .ToArray());

    // Names and keys go in unchanged: a dictionary with a key no path segment can name is only ever replaced whole.
    private static string GetPath(string name) => "/" + name;

    private static string GetPath(string name, string key) => "/" + name + "/" + key;

    private static Patch GetReplacePatch(string path, JsonNode? value) => GetPatch(ReplaceOperation, path, value);

    private static Patch GetRemovePatch(string path) => GetPatch(RemoveOperation, path, null);

    private static Patch GetPatch(string op, string path, JsonNode? value)
    {
        var patch = PatchPool.TryDequeue(out var released) ? released : new Patch();
        patch.op = op;
        patch.path = JsonValue.Create(path);
        patch.value = value;
        return patch;
    }

    private static bool HasElement(System.Collections.ICollection? collection) => collection is { Count: > 0 };

    // A "/" splits a segment, and the server takes "", "." and ".." for no member at all.
    private static bool HasKeyNoPathNames<T>(Dictionary<string, T>? dictionary) =>
        dictionary != null && dictionary.Keys.Any(static key => key is "" or "." or ".." || key.Contains('/', StringComparison.Ordinal));

    private static JsonNode? ToNode(object value) => System.Text.Json.JsonSerializer.SerializeToNode(value, value.GetType(), RecordJson.Full);

    private readonly record struct WrittenField(FieldInfo Info, string Name);
}
