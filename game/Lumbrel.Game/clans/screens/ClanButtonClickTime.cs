using System.Globalization;
using Lumbrel.Engine.Preferences;

namespace Lumbrel.Clans.Screens;

/// <summary>
/// When the player last opened the clan popup from the clan button, kept as whole milliseconds of server time in a
/// 64-bit number: a 32-bit float of seconds is about two minutes coarse today, too coarse to compare message times.
/// </summary>
public static class ClanButtonClickTime
{
    public const string PreferenceKey = "ClanLastMessageTimePlayerPrefKey";

    /// <summary>The stored time in milliseconds; 0 when never written or unreadable.</summary>
    public static long GetMilliseconds() =>
        long.TryParse(Preferences.GetString(PreferenceKey, string.Empty), NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : 0L;

    /// <summary>The stored time in seconds since 1970-01-01 UTC.</summary>
    public static double GetSeconds() => GetMilliseconds() / 1000.0;

    public static void Set(DateTime serverTime)
    {
        var milliseconds = (long)Math.Floor((serverTime.ToUniversalTime() - DateTime.UnixEpoch).TotalMilliseconds);
        Preferences.SetString(PreferenceKey, milliseconds.ToString(CultureInfo.InvariantCulture));
        Preferences.Save();
    }
}
