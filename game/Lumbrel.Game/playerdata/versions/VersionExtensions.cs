namespace Lumbrel.PlayerData.Versions;

public static class VersionExtensions
{
    /// <summary>major × 1000000 + minor × 1000 + build; a build not written counts as −1.</summary>
    public static int ToInt(this Version version) => version.Major * 1000000 + version.Minor * 1000 + version.Build;
}
