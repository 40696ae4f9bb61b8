namespace Lumbrel.Match3.Level;

/// <summary>The player started one more level; fired after every increase of the play count.</summary>
public sealed class PlayCountIncreasedSignal
{
    public int PlayCount { get; set; }
}
