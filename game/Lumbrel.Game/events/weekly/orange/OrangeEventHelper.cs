namespace Lumbrel.Events.Weekly.Orange;

/// <summary>Counts the orange event's oranges earned in the running level.</summary>
public class OrangeEventHelper
{
    /// <summary>Oranges counted in the running level.</summary>
    public int earned;

    /// <summary>Forgets the previous level's oranges.</summary>
    public void Reset() => earned = 0;

    /// <summary>Adds oranges earned on the board.</summary>
    public void RegisterMerge(int amount) => earned += amount;

    /// <summary>Oranges earned in the running level.</summary>
    public int GetEarnedAmount() => earned;
}
