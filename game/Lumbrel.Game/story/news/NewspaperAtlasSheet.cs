namespace Lumbrel.Story.News;

/// <summary>
/// The newspaper atlas of one area, as its content bundle ships it ("NewspaperAtlas_" + area): the article pictures by
/// sprite name with the motif each one shows; the pictures themselves are drawn by <see cref="NewspaperArt"/>.
/// </summary>
public sealed class NewspaperAtlasSheet
{
    public List<NewspaperAtlasEntry> Sprites = new();

    /// <summary>
    /// The pictures under their sprite names, each painted as it is asked for, so that a caller can spread them over
    /// frames; motifs not drawn here and repeated names are left out.
    /// </summary>
    public IEnumerable<Sprite> PaintPictures()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in Sprites)
        {
            if (!names.Contains(entry.SpriteName) && NewspaperArt.Draw(entry.Motif, entry.SpriteName) is { } sprite)
            {
                names.Add(entry.SpriteName);
                yield return sprite;
            }
        }
    }
}
