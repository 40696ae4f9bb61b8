using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lumbrel.Engine.Content;

/// <summary>
/// The list of content bundles with their hashes, CRCs, sizes and dependencies, kept as
/// <c>{"bundles":[{"name":"levels","hash":"…32 hex…","crc":123,"size":456,"dependencies":["common"]}]}</c>.
/// Names are relative paths that stay inside the bundles folder; every dependency must be listed and none may loop.
/// </summary>
public sealed class BundleManifest
{
    /// <summary>The manifest's file name in the bundles folder.</summary>
    public const string FileName = "manifest.json";

    private readonly List<BundleInfo> bundles = new();
    private readonly Dictionary<string, BundleInfo> byName = new(StringComparer.Ordinal);

    /// <summary>The bundles in the order they are listed.</summary>
    public IReadOnlyList<BundleInfo> Bundles => bundles;

    /// <summary>Reads a manifest file; throws <see cref="InvalidDataException"/> for a malformed or unsafe one.</summary>
    public static BundleManifest Load(string filePath) => Parse(File.ReadAllText(filePath));

    /// <summary>Reads a manifest from its JSON; throws <see cref="InvalidDataException"/> for a malformed or unsafe one.</summary>
    public static BundleManifest Parse(string json)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json);
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"The bundle manifest is not valid JSON: {exception.Message}", exception);
        }
        if (root?["bundles"] is not JsonArray list)
            throw new InvalidDataException("The bundle manifest has no 'bundles' list.");

        var manifest = new BundleManifest();
        foreach (var node in list)
        {
            if (node is not JsonObject entry)
                throw new InvalidDataException("A bundle manifest entry is not an object.");
            try
            {
                var dependencies = new List<string>();
                if (entry["dependencies"] is JsonArray dependencyList)
                {
                    foreach (var dependency in dependencyList)
                        dependencies.Add(dependency?.GetValue<string>() ?? throw new InvalidDataException("A dependency is null."));
                }
                manifest.Add(new BundleInfo(
                    entry["name"]?.GetValue<string>() ?? throw new InvalidDataException("A bundle has no name."),
                    entry["hash"]?.GetValue<string>() ?? throw new InvalidDataException("A bundle has no hash."),
                    entry["crc"]?.GetValue<uint>() ?? 0,
                    entry["size"]?.GetValue<long>() ?? 0,
                    dependencies));
            }
            catch (Exception exception) when (exception is InvalidOperationException or FormatException or ArgumentException)
            {
                throw new InvalidDataException($"A bundle manifest entry is malformed: {exception.Message}", exception);
            }
        }
        manifest.Validate();
        return manifest;
    }

    /// <summary>Adds a bundle; its name and hash are checked here, its dependencies by <see cref="Validate"/>.</summary>
    public void Add(BundleInfo bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        if (!BundleIds.IsValidName(bundle.Name))
            throw new ArgumentException($"Bundle name '{bundle.Name}' would leave the bundles folder.", nameof(bundle));
        var hash = BundleIds.NormalizeHash(bundle.Hash)
            ?? throw new ArgumentException($"Bundle '{bundle.Name}' has hash '{bundle.Hash}', which is not 32 hex digits.", nameof(bundle));
        if (bundle.Size < 0)
            throw new ArgumentException($"Bundle '{bundle.Name}' has a negative size.", nameof(bundle));
        if (byName.ContainsKey(bundle.Name))
            throw new ArgumentException($"Bundle '{bundle.Name}' is listed twice.", nameof(bundle));
        var stored = bundle with { Hash = hash, Dependencies = bundle.Dependencies.ToArray() };
        bundles.Add(stored);
        byName[stored.Name] = stored;
    }

    /// <summary>Throws <see cref="InvalidDataException"/> when a dependency is missing or dependencies loop.</summary>
    public void Validate()
    {
        foreach (var bundle in bundles)
        {
            foreach (var dependency in bundle.Dependencies)
            {
                if (!byName.ContainsKey(dependency))
                    throw new InvalidDataException($"Bundle '{bundle.Name}' depends on '{dependency}', which is not listed.");
            }
        }
        var done = new HashSet<string>(StringComparer.Ordinal);
        foreach (var bundle in bundles)
            Collect(bundle.Name, done, new List<string>(), new List<string>());
    }

    /// <summary>The names of every bundle, in listed order.</summary>
    public string[] GetAllBundles()
    {
        var names = new string[bundles.Count];
        for (var i = 0; i < names.Length; i++)
            names[i] = bundles[i].Name;
        return names;
    }

    /// <summary>The listed bundle of a name, or null.</summary>
    public BundleInfo? GetBundle(string name) => name != null && byName.TryGetValue(name, out var bundle) ? bundle : null;

    /// <summary>The bundle's hash as 32 lower-case hex digits, or null for an unlisted bundle.</summary>
    public string? GetBundleHash(string name) => GetBundle(name)?.Hash;

    /// <summary>The bundles a bundle names itself; empty for an unlisted one.</summary>
    public string[] GetDirectDependencies(string name) => GetBundle(name)?.Dependencies.ToArray() ?? [];

    /// <summary>Every bundle a bundle needs, directly or through others, each before the bundles that need it.</summary>
    public string[] GetAllDependencies(string name)
    {
        if (GetBundle(name) == null)
            return [];
        var order = new List<string>();
        Collect(name, new HashSet<string>(StringComparer.Ordinal), new List<string>(), order);
        order.RemoveAt(order.Count - 1);
        return order.ToArray();
    }

    /// <summary>Writes the manifest as indented JSON.</summary>
    public string ToJson()
    {
        var list = new JsonArray();
        foreach (var bundle in bundles)
        {
            var dependencies = new JsonArray();
            foreach (var dependency in bundle.Dependencies)
                dependencies.Add(dependency);
            list.Add(new JsonObject
            {
                ["name"] = bundle.Name,
                ["hash"] = bundle.Hash,
                ["crc"] = bundle.Crc,
                ["size"] = bundle.Size,
                ["dependencies"] = dependencies,
            });
        }
        return new JsonObject { ["bundles"] = list }.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>Checks the manifest and writes it to a file.</summary>
    public void Save(string filePath)
    {
        Validate();
        File.WriteAllText(filePath, ToJson());
    }

    // Depth first, appending a bundle after everything it needs; 'path' holds the bundles being visited, to spot loops.
    private void Collect(string name, HashSet<string> done, List<string> path, List<string> order)
    {
        if (done.Contains(name))
            return;
        if (path.Contains(name))
            throw new InvalidDataException($"Bundle dependencies loop: {string.Join(" -> ", path)} -> {name}.");
        path.Add(name);
        if (byName.TryGetValue(name, out var bundle))
        {
            foreach (var dependency in bundle.Dependencies)
                Collect(dependency, done, path, order);
        }
        path.RemoveAt(path.Count - 1);
        done.Add(name);
        order.Add(name);
    }
}
