/*
 * Turns dotted version texts into single integers that compare in version order, parsing the
 * game's and the system's once each and keeping the results in static fields.
 */
using System.Globalization;
using Lumbrel.Engine.Platform;

namespace Lumbrel.Backend.Client;

/// <summary>Version codes: 1.2.3 reads as the digits 1, 002 and 003.</summary>
public static class VersionHelper
{
    private static int gameVersion = -1;
    private static int osVersion = -1;

    public static int getGameVersion() => getVersion(ref gameVersion, AppInfo.Current.Version);

    public static int getOSVersion() => getVersion(ref osVersion, Framework.Device.DeviceHelper.GetOsVersion());

    public static int getVersion(ref int cache, string text)
    {
        // Once the cache is filled, the text is ignored; -1 means not computed yet.
        if (cache != -1)
            return cache;
        var parts = text.Split('.');
        // A missing or non-numeric part counts as zero, so "14.1" gives 14001000.
        var major = Part(parts, 0, out var value) ? value.ToString(CultureInfo.InvariantCulture) : "0";
        // Three-digit padding keeps codes ordered while minor and patch stay below 1000.
        var minor = Part(parts, 1, out value) ? value.ToString("D3", CultureInfo.InvariantCulture) : "000";
        var patch = Part(parts, 2, out value) ? value.ToString("D3", CultureInfo.InvariantCulture) : "000";
        cache = int.Parse(major + minor + patch, CultureInfo.InvariantCulture);
        return cache;
    }

    private static bool Part(string[] parts, int index, out int value)
    {
        value = 0;
        return index < parts.Length && int.TryParse(parts[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }
}
