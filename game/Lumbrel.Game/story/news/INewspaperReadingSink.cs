namespace Lumbrel.Story.News;

/// <summary>Where the story tells how many of its newspapers the player has read; the story walks every bound sink and knows none.</summary>
public interface INewspaperReadingSink
{
    /// <summary>The player has read a story newspaper, the count-th so far.</summary>
    void NewspapersRead(int count);
}
