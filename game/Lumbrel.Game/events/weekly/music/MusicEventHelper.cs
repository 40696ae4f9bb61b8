namespace Lumbrel.Events.Weekly.Music;

/// <summary>Counts the music event's notes earned in the running level.</summary>
public class MusicEventHelper
{
    /// <summary>Notes counted in the running level.</summary>
    public int earned;

    /// <summary>Forgets the previous level's notes.</summary>
    public void Reset() => earned = 0;

    /// <summary>Adds notes earned on the board.</summary>
    public void RegisterMerge(int amount) => earned += amount;

    /// <summary>Notes earned in the running level.</summary>
    public int GetEarnedAmount() => earned;
}
