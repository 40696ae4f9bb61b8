namespace Lumbrel.Story.News;

/// <summary>One picture of a newspaper atlas: its sprite name and the motif it shows.</summary>
public sealed class NewspaperAtlasEntry
{
    public string SpriteName = string.Empty;
    public string Motif = string.Empty;
}
