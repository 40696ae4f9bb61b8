namespace Lumbrel.Framework.Extensions;

/// <summary>A text key with an integer value.</summary>
[Serializable]
public sealed class KeyValueStringInt : KeyValue<string, int>
{
    public KeyValueStringInt()
    {
    }

    public KeyValueStringInt(string key, int value) : base(key, value)
    {
    }
}
