namespace Lumbrel.Match3.Level;

/// <summary>The spawn limits of one kind in the running level; a bound below 1 is no bound.</summary>
public sealed class LimitItem
{
#pragma warning disable IDE1006 // Names the spawner reads.
    public int boardLimit;
    public int levelLimit;
    public int immediateProbability;
#pragma warning restore IDE1006

    public LimitItem(int boardLimit, int levelLimit, int immediateProbability)
    {
        this.boardLimit = boardLimit;
        this.levelLimit = levelLimit;
        this.immediateProbability = immediateProbability;
    }
}
