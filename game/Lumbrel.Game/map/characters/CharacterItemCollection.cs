namespace Lumbrel.Map.Characters;

/// <summary>The content collection of the props characters hold.</summary>
public class CharacterItemCollection
{
    public List<CharacterItemData> CharacterItems = new();
}
