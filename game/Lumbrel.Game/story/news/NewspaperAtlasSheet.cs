namespace Lumbrel.Story.News;

/// <summary>
/// The newspaper atlas of one area, as its content bundle ships it ("NewspaperAtlas_" + area): the article pictures by
/// sprite name with the motif each one shows; the pictures themselves are drawn by <see cref="NewspaperArt"/>.
/// </summary>
public sealed class NewspaperAtlasSheet
{
    public List<NewspaperAtlasEntry> Sprites = new();

    /// <summary>The atlas of the pictures under their sprite names; motifs not drawn here are left out.</summary>
    public SpriteAtlas ToAtlas(string atlasName)
    {
        var sprites = new List<Sprite>();
        foreach (var entry in Sprites)
        {
            if (NewspaperArt.Draw(entry.Motif, entry.SpriteName) is { } sprite && sprites.TrueForAll(held => held.Name != entry.SpriteName))
                sprites.Add(sprite);
        }
        return new SpriteAtlas(atlasName, sprites);
    }
}
