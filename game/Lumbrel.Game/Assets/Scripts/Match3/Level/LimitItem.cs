namespace Lumbrel.Match3.Level;

/// <summary>The spawn limits of one kind in the running level; a bound below 1 is no bound.</summary>
public sealed class LimitItem
{
    public int boardLimit;
    public int levelLimit;
    public int immediateProbability;

    public LimitItem(int boardLimit, int levelLimit, int immediateProbability)
    {
        this.boardLimit = boardLimit;
        this.levelLimit = levelLimit;
        this.immediateProbability = immediateProbability;
    }
}
