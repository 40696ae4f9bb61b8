/*
 * Answers time left and rank by asking the race, clan and tournament managers, and keeps no state
 * of its own. Times return at once, while places arrive through callbacks.
 */
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Framework.Core;

namespace Lumbrel.Clans;

/// <summary>The player's places in the club race and the tournament, as the level-enter strip shows them.</summary>
public sealed class CompetitionPlaces : ICompetitionPlaces
{
    [Inject] private ClanRaceManager clanRaceManager = null!;
    [Inject] private ClanManager clanManager = null!;
    [Inject] private TournamentManager tournamentManager = null!;

    /// <summary>
    /// Without a season the end counts as 0, so the difference is negative and Max turns it into 0.
    /// An end of 1000 at time 940 gives 60.
    /// </summary>
    public int ClanRaceSecondsLeft() => (int)Math.Max(0, (clanRaceManager.CurrentSeason?.endTime ?? 0) - Timestamp.GetServerTimeInSeconds());

    public int TournamentSecondsLeft() => tournamentManager.GetRemainingTime();

    public void ReadClanRacePlace(float cacheSeconds, Action<int> place, Action failed)
    {
        ArgumentNullException.ThrowIfNull(place);
        ArgumentNullException.ThrowIfNull(failed);
        clanRaceManager.GetMyGroupClans(cacheSeconds, clans =>
        {
            // FindIndex gives -1 for a missing clan, so 0 means not found and the list's length is
            // reported instead; index 2 becomes place 3.
            var found = clans.FindIndex(clan => clan.Id == clanManager.ActiveClanID) + 1;
            place(found > 0 ? found : clans.Count);
        }, _ => failed());
    }

    public void ReadTournamentPlace(Action<int> place, Action<Exception> failed)
    {
        ArgumentNullException.ThrowIfNull(place);
        ArgumentNullException.ThrowIfNull(failed);
        var tournaments = tournamentManager;
        tournaments.GetTournamentMembers(tournaments.GetTournamentLeaderboardId(), true).Then(_ =>
        {
            // If the manager was destroyed during the request, neither callback runs.
            if (EngineObject.IsAlive(tournaments))
                place(tournaments.GetSelfRank());
        }).Catch(failed);
    }
}
