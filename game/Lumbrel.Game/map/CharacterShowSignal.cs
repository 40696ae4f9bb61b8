namespace Lumbrel.Map;

/// <summary>Map characters may show again under a key.</summary>
public sealed class CharacterShowSignal
{
    public CharacterShowSignal()
    {
    }

    public CharacterShowSignal(string key) => Key = key;

    public string Key { get; } = string.Empty;
}
