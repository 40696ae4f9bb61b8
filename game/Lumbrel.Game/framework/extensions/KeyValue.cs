/*
 * Holds a mutable pair in public fields; the parameterless constructor leaves both at their type's
 * default, null for reference types.
 */
namespace Lumbrel.Framework.Extensions;

/// <summary>A serialisable key and value.</summary>
[Serializable]
public class KeyValue<TKey, TValue>
{
    public TKey Key = default!;
    public TValue Value = default!;

    public KeyValue()
    {
    }

    public KeyValue(TKey key, TValue value)
    {
        Key = key;
        Value = value;
    }
}
