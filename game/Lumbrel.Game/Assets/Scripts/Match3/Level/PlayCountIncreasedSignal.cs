namespace Lumbrel.Match3.Level;

/// <summary>
/// The player started one more level; fired after every increase of the play count. A value, so that firing it
/// makes nothing.
/// </summary>
public struct PlayCountIncreasedSignal
{
    public int PlayCount { get; set; }
}
