namespace Lumbrel.Loading;

/// <summary>What a loading hint's tutorial shows.</summary>
public enum LoadingHintType
{
    None = 0,
    Merge = 1,
    DoubleClick = 2,
    Booster = 3,
    Combo = 4,
}
