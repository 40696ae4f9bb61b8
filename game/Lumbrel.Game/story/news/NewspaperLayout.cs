namespace Lumbrel.Story.News;

/// <summary>How a newspaper is laid out; the release news is spelled as stored.</summary>
public enum NewspaperLayout
{
    None = 0,
    DailyDrift = 1,
    RelaseNews = 2,
    Support = 3,
    CommunityNews = 4,
    Letter = 5,
}
