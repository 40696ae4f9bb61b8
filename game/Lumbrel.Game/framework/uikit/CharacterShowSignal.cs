namespace Lumbrel.Framework.UiKit;

/// <summary>Map characters may show again under a key.</summary>
public sealed class CharacterShowSignal
{
    public CharacterShowSignal(string key = "") => Key = key;

    /// <summary>The key whose hide this undoes.</summary>
    public string Key { get; }
}
