namespace Lumbrel.Story;

/// <summary>Something was unlocked.</summary>
public sealed class UnlockSignal
{
}
