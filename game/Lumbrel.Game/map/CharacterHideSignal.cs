namespace Lumbrel.Map;

/// <summary>Map characters hide under a key.</summary>
public sealed class CharacterHideSignal
{
}
