namespace Lumbrel.Map.Characters;

/// <summary>The content collection of animation definitions, in the order lookups scan.</summary>
public class CharacterAnimationCollection
{
    public List<CharacterAnimationData> CharacterAnimationData = new();
}
