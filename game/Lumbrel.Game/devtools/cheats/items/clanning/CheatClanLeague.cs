/*
 * Prepare copies what the two managers hold at that moment into info rows: scores and league from
 * the active clan, group and seasons from the race manager. Any value that is missing shows as
 * "Null". ApplyCheat only asks for a refresh and passes no callbacks, so the rows change when
 * Prepare runs again.
 */
using System.Globalization;
using Lumbrel.Clans;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;

namespace Lumbrel.Devtools.Cheats.Items.Clanning;

/// <summary>Shows the race data of the player's clan; applying it refreshes them.</summary>
public sealed class CheatClanLeague : BaseCheat
{
    public const string DateFormat = "dd.MM.yyyy HH:mm:ss 'UTC'";

    [Inject] private ClanRaceManager clanRaceManager = null!;
    [Inject] private ClanManager clanManager = null!;

    public CheatClanLeague() => this.SetCheatDepartment(CheatForDepartment.Dev);

    public override void Prepare()
    {
        this.SetCheatInfo(" - Displays information about the clan that user is currently in");
        var clan = clanManager.GetActiveClanInfo();
        // Without an active clan the whole chain is null and the row falls back to "Null", which
        // keeps it distinct from a real score of 0.
        this.SetInfo("TotalScore", clan?.TotalScore.ToString(CultureInfo.InvariantCulture) ?? "Null");
        this.SetInfo("SeasonScore", clan?.SeasonalScore.ToString(CultureInfo.InvariantCulture) ?? "Null");
        this.SetInfo("LeagueId", clan?.LeagueId.ToString(CultureInfo.InvariantCulture) ?? "Null");
        this.SetInfo("GroupId", clanRaceManager.Group?.id?.ToString(CultureInfo.InvariantCulture) ?? "Null");
        // Only a missing time gives "Null"; a stored 0 would show as 01.01.1970 00:00:00 UTC.
        this.SetInfo("LastActivity", clan?.Clan.lastActivityTime is { } touched ? GetTimeStringFromEpoch(touched) : "Null");
        // Both seasons share one set of rows, and the prefix keeps the keys apart, as in
        // "CurrentSeasonEnd" and "NextSeasonEnd".
        foreach (var (prefix, season) in new[] { ("CurrentSeason", clanRaceManager.CurrentSeason), ("NextSeason", clanRaceManager.NextSeason) })
        {
            this.SetInfo(prefix + "Id", season?.id?.ToString(CultureInfo.InvariantCulture) ?? "Null");
            this.SetInfo(prefix + "Status", season?.status ?? "Null");
            this.SetInfo(prefix + "Name", season?.name ?? "Null");
            this.SetInfo(prefix + "Start", season?.startTime is { } start ? GetTimeStringFromEpoch(start) : "Null");
            this.SetInfo(prefix + "End", season?.endTime is { } end ? GetTimeStringFromEpoch(end) : "Null");
        }
        this.SetInfo("UTC Now:", Timestamp.GetServerDateTime().ToString(DateFormat, CultureInfo.InvariantCulture));
    }

    public override void ApplyCheat() => clanRaceManager.UpdateLeagueData(null, null);

    /// <summary>
    /// Also used by CheatClanOfflineScore. 86400 gives "02.01.1970 00:00:00 UTC"; seconds outside
    /// the years 1 to 9999 throw.
    /// </summary>
    public static string GetTimeStringFromEpoch(long seconds) => DateTimeOffset.FromUnixTimeSeconds(seconds).UtcDateTime.ToString(DateFormat, CultureInfo.InvariantCulture);
}
