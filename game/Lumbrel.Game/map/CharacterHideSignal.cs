namespace Lumbrel.Map;

/// <summary>Map characters hide under a key.</summary>
public sealed class CharacterHideSignal
{
    public CharacterHideSignal()
    {
    }

    public CharacterHideSignal(string key) => Key = key;

    public string Key { get; } = string.Empty;
}
