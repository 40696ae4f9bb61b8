using Lumbrel.Engine.Platform;

namespace Lumbrel.PlayerData.Versions;

/// <summary>The version of the game that is running, as the app reports it.</summary>
public static class GameVersion
{
    public static Version Installed => Version.TryParse(AppInfo.Current.Version, out var version) ? version : Version.Parse(AppInfo.DefaultVersion);

    /// <summary>The version as one integer code (major, minor and build).</summary>
    public static int Code => Installed.ToInt();
}
