using Lumbrel.Engine.Logging;

namespace Lumbrel.Engine.Rendering;

/// <summary>
/// The sorting layers of one loop (<c>loop.GetShared&lt;SortingLayers&gt;()</c>), drawn in the order they were added.
/// "Default" is always there, first. A name that is not registered sorts as "Default" and is warned about once.
/// </summary>
public sealed class SortingLayers
{
    /// <summary>The name of the layer every renderer starts on.</summary>
    public const string DefaultName = "Default";

    /// <summary>The id of the default layer.</summary>
    public const int DefaultId = 0;

    private readonly Dictionary<string, int> idsByName = new(StringComparer.Ordinal);
    private readonly List<string> namesById = new();
    private readonly List<int> ordersById = new();
    private readonly HashSet<string> warnedNames = new(StringComparer.Ordinal);

    public SortingLayers() => Add(DefaultName);

    /// <summary>The number of layers, the default one included.</summary>
    public int Count => namesById.Count;

    /// <summary>Counts changes, so renderers can keep the id they resolved until a layer is added.</summary>
    public int Version { get; private set; }

    /// <summary>Layer names from the first drawn to the last.</summary>
    public IReadOnlyList<string> Names => namesById;

    /// <summary>Adds a layer drawn over every layer added before it and returns its id; adding a known name returns its id.</summary>
    public int Add(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (idsByName.TryGetValue(name, out var existing))
            return existing;
        var id = namesById.Count;
        idsByName[name] = id;
        namesById.Add(name);
        ordersById.Add(id);
        warnedNames.Remove(name);
        Version++;
        return id;
    }

    /// <summary>True when a layer of that name is registered.</summary>
    public bool Exists(string name) => idsByName.ContainsKey(name);

    /// <summary>The id of a layer; an unknown name gives the default layer's id, with a warning the first time.</summary>
    public int NameToId(string? name)
    {
        if (name != null && idsByName.TryGetValue(name, out var id))
            return id;
        WarnUnknown(name);
        return DefaultId;
    }

    /// <summary>The name of a layer id, or "Default" for an unknown id.</summary>
    public string IdToName(int id) => id >= 0 && id < namesById.Count ? namesById[id] : DefaultName;

    /// <summary>Where a layer draws: lower orders draw first. An unknown name has the default layer's order.</summary>
    public int GetOrder(string? name) => GetOrderById(NameToId(name));

    /// <summary>Where a layer id draws; an unknown id has the default layer's order.</summary>
    public int GetOrderById(int id) => id >= 0 && id < ordersById.Count ? ordersById[id] : ordersById[DefaultId];

    private void WarnUnknown(string? name)
    {
        var key = name ?? string.Empty;
        if (warnedNames.Add(key))
            EngineLog.Warning($"Sorting layer '{key}' does not exist; drawing it as '{DefaultName}'.");
    }
}
