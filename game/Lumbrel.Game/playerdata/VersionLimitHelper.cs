namespace Lumbrel.PlayerData;

/// <summary>The version limits of the server settings.</summary>
public static class VersionLimitHelper
{
#pragma warning disable IDE1006 // The reader keeps the name its callers use.
    /// <summary>The highest allowed version code; 0 when the server sets none.</summary>
    public static int getMaxVersion(UserManager userManager) => 0;
#pragma warning restore IDE1006
}
