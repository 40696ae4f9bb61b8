using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Seasons;

/// <summary>Season names and season translation keys, built once per season and format.</summary>
public static class SeasonTypeExtension
{
    private static readonly Dictionary<SeasonType, Dictionary<string, string>> Keys = new();
    private static readonly object Gate = new();

    /// <summary>The season's name, "" for a value outside the seasons.</summary>
    public static string GetCachedString(this SeasonType season) =>
        season is >= SeasonType.OffSeason and <= SeasonType.Halloween ? season.ToString() : string.Empty;

    /// <summary>The format with every "{0}" replaced by the season's lower-case name.</summary>
    public static string GetTranslationKey(this SeasonType season, string format)
    {
        ArgumentNullException.ThrowIfNull(format);
        lock (Gate)
        {
            if (!Keys.TryGetValue(season, out var byFormat))
                Keys[season] = byFormat = new Dictionary<string, string>(StringComparer.Ordinal);
            if (!byFormat.TryGetValue(format, out var key))
                byFormat[format] = key = format.Replace("{0}", season.GetCachedString().ToLowerInvariant(), StringComparison.Ordinal);
            return key;
        }
    }
}
