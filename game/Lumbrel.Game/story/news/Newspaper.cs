
using Lumbrel.Framework.Core;

namespace Lumbrel.Story.News;

/// <summary>A newspaper in play: one of the story so far, or one waiting in the mailbox.</summary>
public class Newspaper
{
    public int Id;
    public NewspaperLayout Layout;
    public string? Title;
    public string? Text;
    public string EpisodeNo = string.Empty;
    public int Order;

    /// <summary>The picture's name inside its area atlas.</summary>
    public string? SpriteName;

    /// <summary>The bundle and atlas that hold the picture; empty for a mailbox newspaper.</summary>
    public string BundleName = string.Empty;
    public string AtlasName = string.Empty;

    /// <summary>The newspaper's own copy of its rewards.</summary>
    public List<ExchangeData> Rewards = new();

    /// <summary>The picture from the newspaper sprite collection, or none.</summary>
    public Sprite? Sprite;

    /// <summary>When it was made, by the server clock.</summary>
    public DateTime CreationTime;
}
