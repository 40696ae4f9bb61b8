namespace Lumbrel.Map;

/// <summary>The shadow drawn under a character. Until its own subsystem is built it does nothing.</summary>
public class CharacterShadowView : Behaviour
{
}
