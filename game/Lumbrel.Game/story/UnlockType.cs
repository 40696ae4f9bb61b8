namespace Lumbrel.Story;

/// <summary>Kinds of unlocked ids.</summary>
public enum UnlockType
{
    None = 0,
    Booster = 4,
}
