namespace Lumbrel.PlayerData.Users;

/// <summary>
/// Keeps the unique identifier in the platform's secure key store, which survives a reinstall where the platform
/// has one. The desktop has none: reads give the empty text and writes do nothing.
/// </summary>
public static class UserProtectionHelper
{
    public const string KeyPrefix = "anon.uniqueid.";

    public static void SetUniqueID(string uniqueID, string appID)
    {
    }

    public static string GetUniqueID(string appID) => string.Empty;

    public static bool HasKey(string appID) => false;

    public static void DeleteUniqueID(string appID)
    {
    }
}
