namespace Lumbrel.Loading;

/// <summary>How much of each frame scene loads may take.</summary>
public enum LoadingPriority
{
    Low = 0,
    BelowNormal = 1,
    Normal = 2,
    High = 4,
}
