namespace Lumbrel.Story.News;

/// <summary>One community news definition: an announcement linking outside the game, shown within its dates.</summary>
public sealed class CommunityNewsData
{
    public int Id;

    /// <summary>The newspaper definition whose title, text and picture the popup shows.</summary>
    public int NewspaperId;

    public string Url = string.Empty;

    /// <summary>Seconds since 1970-01-01 UTC; the item is active strictly between them.</summary>
    public long StartDate;
    public long ExpireDate;

    /// <summary>The inbox item's texts and picture.</summary>
    public string Title = string.Empty;
    public string Text = string.Empty;
    public string SpriteName = string.Empty;
}
