/*
 * Serves sprites by name from a cache that Refresh builds from the list. Until the first Refresh,
 * GetSprite returns null.
 */
namespace Lumbrel.Story.Storyline;

/// <summary>Sprites by name, the last of the list standing in for a missing name.</summary>
public sealed class SpriteCollection
{
    public List<Sprite> Sprites = new();

    private readonly Dictionary<string, Sprite> cacheDictionary = new(StringComparer.Ordinal);
    private Sprite? fallbackSprite;

    public void Refresh()
    {
        cacheDictionary.Clear();
        // Of several sprites with one name, the last in the list wins.
        foreach (var sprite in Sprites)
            cacheDictionary[sprite.Name] = sprite;
        fallbackSprite = Sprites.Count > 0 ? Sprites[^1] : null;
    }

    public Sprite? GetSprite(string name) => cacheDictionary.GetValueOrDefault(name) ?? fallbackSprite;

    /// <summary>
    /// Reorders the list only; the fallback follows the new last sprite at the next Refresh.
    /// </summary>
    public void SortCollection() => Sprites.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
}
