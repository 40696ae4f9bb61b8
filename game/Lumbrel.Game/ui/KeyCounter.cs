using System.Text;
using Lumbrel.Engine.Logging;

namespace Lumbrel.UI;

/// <summary>A set of named locks, open while no key is held; counted (a key taken twice is released twice) or unique.</summary>
public class KeyCounter
{
    protected readonly Dictionary<string, int> _keys = new(StringComparer.Ordinal);
    protected readonly bool _isUniqueCount;

    public KeyCounter(bool isUniqueCount = false) => _isUniqueCount = isUniqueCount;

    /// <summary>The keys held, with their counts.</summary>
    public IReadOnlyDictionary<string, int> Keys => _keys;

    public virtual void AddLock(string key)
    {
        var count = _keys.GetValueOrDefault(key);
        _keys[key] = _isUniqueCount ? 1 : count + 1;
    }

    public virtual void RemoveLock(string key)
    {
        if (!_keys.TryGetValue(key, out var count))
        {
            if (!_isUniqueCount)
                EngineLog.Info("key " + key + " is not in the dictionary.");
            return;
        }
        count = _isUniqueCount ? 0 : count - 1;
        if (count <= 0)
            _keys.Remove(key);
        else
            _keys[key] = count;
    }

    public bool IsOpen() => _keys.Count == 0;

    public bool IsHeld(string key) => _keys.ContainsKey(key);

    public void Reset() => _keys.Clear();

    /// <summary>Every held lock as "key:count, ".</summary>
    public string LogDictionary()
    {
        var text = new StringBuilder();
        foreach (var (key, count) in _keys)
            text.AppendFormat(System.Globalization.CultureInfo.InvariantCulture, "{0}:{1}, ", key, count);
        return text.ToString();
    }
}
