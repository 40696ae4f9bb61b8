namespace Lumbrel.Framework.Core;

/// <summary>Which backend environment a build talks to; Release is production.</summary>
public enum DevelopmentPlatform
{
    Development = 0,
    Release = 1,
    Test = 2,
}
