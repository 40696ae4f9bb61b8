namespace Lumbrel.Framework.Extensions;

/// <summary>A text key with a text value.</summary>
[Serializable]
public sealed class KeyValueStringString : KeyValue<string, string>
{
    public KeyValueStringString()
    {
    }

    public KeyValueStringString(string key, string value) : base(key, value)
    {
    }
}
