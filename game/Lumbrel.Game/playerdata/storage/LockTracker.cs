namespace Lumbrel.PlayerData.Storage;

/// <summary>A set of named locks: something is stopped while any key is held.</summary>
public sealed class LockTracker
{
    private readonly HashSet<string> keys = new(StringComparer.Ordinal);

    public bool IsLocked => keys.Count > 0;

    public bool Contains(string key) => keys.Contains(key);

    public void Add(string key) => keys.Add(key);

    public void Remove(string key) => keys.Remove(key);
}
