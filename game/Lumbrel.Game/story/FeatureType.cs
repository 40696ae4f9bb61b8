namespace Lumbrel.Story;

/// <summary>Features recorded as unlocked under <see cref="UnlockType.Feature"/>.</summary>
public enum FeatureType
{
    TipJar = 0,
}
