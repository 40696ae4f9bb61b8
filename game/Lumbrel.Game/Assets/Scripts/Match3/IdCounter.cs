namespace Lumbrel.Match3;

/// <summary>A level's id counter, starting at 1; kept by the loop's <see cref="BoardContext"/>.</summary>
public sealed class IdCounter
{
    private int next = 1;

    /// <summary>Returns the counter, then moves it on by one.</summary>
    public int Next() => next++;

    /// <summary>Starts the count again at 1.</summary>
    public void Reset() => next = 1;
}
