namespace Lumbrel.Story.News;

/// <summary>One community news item as the screens see it, made fresh on every query.</summary>
public class CommunityNews
{
    public int Id;
    public NewspaperData? NewspaperData;
    public string Url = string.Empty;
    public DateTime StartDate;
    public DateTime ExpireDate;
    public string Title = string.Empty;
    public string Text = string.Empty;
    public Sprite? Sprite;
    public bool Seen;
    public bool Deleted;

    public bool HasNewspaper() => NewspaperData != null;
}
