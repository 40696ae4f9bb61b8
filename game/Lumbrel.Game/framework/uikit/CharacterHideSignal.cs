namespace Lumbrel.Framework.UiKit;

/// <summary>Map characters hide under a key.</summary>
public sealed class CharacterHideSignal
{
    public CharacterHideSignal(string key = "") => Key = key;

    /// <summary>Who hides them; a show with the same key undoes it.</summary>
    public string Key { get; }
}
