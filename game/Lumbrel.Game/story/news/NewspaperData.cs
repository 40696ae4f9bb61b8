using Lumbrel.Framework.Content.Quests;
using Lumbrel.Framework.Core;

namespace Lumbrel.Story.News;

/// <summary>One newspaper definition of the content collection "Newspapers".</summary>
public sealed class NewspaperData
{
    public int Id;
    public NewspaperLayout Layout;
    public string? Title;
    public string? Text;
    public string? SpriteName;

    /// <summary>The episode the newspaper belongs to, as decimal text.</summary>
    public string EpisodeNo = string.Empty;

    /// <summary>Its place within the episode.</summary>
    public int Order;

    /// <summary>Where the article picture of the news screens lives.</summary>
    public SpritePath Thumbnail = new();

    public List<ExchangeData> Rewards = new();
}
