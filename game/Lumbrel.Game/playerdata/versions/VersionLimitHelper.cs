using Lumbrel.PlayerData.Users;

namespace Lumbrel.PlayerData.Versions;

/// <summary>The newest client version the backend announces.</summary>
public static class VersionLimitHelper
{
    public const string VANTRY_SETTINGS_VERSION_LIMIT = "versionLimitGgl";

    /// <summary>The setting "versionLimitGgl" as a version code; 0 when the server sets none.</summary>
    public static int getMaxVersion(UserManager userManager) => Version.Parse(userManager.getSettings(VANTRY_SETTINGS_VERSION_LIMIT, "0.0.0") ?? "0.0.0").ToInt();
}
