namespace Lumbrel.Story.News;

/// <summary>The content collection "CommunityNews".</summary>
public sealed class CommunityNewsCollection
{
    public List<CommunityNewsData> CommunityNews = new();
}
