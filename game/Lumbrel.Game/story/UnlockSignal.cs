namespace Lumbrel.Story;

/// <summary>An id of a kind was unlocked for the first time.</summary>
public sealed class UnlockSignal
{
    public UnlockSignal(UnlockType type, int id)
    {
        Type = type;
        Id = id;
    }

    public UnlockType Type { get; }

    public int Id { get; }
}
