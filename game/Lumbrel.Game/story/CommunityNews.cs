namespace Lumbrel.Story;

/// <summary>One community news item.</summary>
public class CommunityNews
{
    public int Id;
}
