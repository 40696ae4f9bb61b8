namespace Lumbrel.Map;

/// <summary>Map characters may show again under a key.</summary>
public sealed class CharacterShowSignal
{
}
