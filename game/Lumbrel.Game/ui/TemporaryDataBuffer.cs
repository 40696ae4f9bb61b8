namespace Lumbrel.UI;

/// <summary>Integer counters by key kept for the app run only.</summary>
public class TemporaryDataBuffer
{
    private readonly Dictionary<string, int> buffer = new(StringComparer.Ordinal);

    /// <summary>Adds to the counter and returns its new value.</summary>
    public int AddToBuffer(string key, int value)
    {
        var total = buffer.GetValueOrDefault(key) + value;
        buffer[key] = total;
        return total;
    }

    public int GetBufferValue(string key) => buffer.GetValueOrDefault(key);

    /// <summary>Removes the counter; whether it existed.</summary>
    public bool ClearBuffer(string key) => buffer.Remove(key);
}
