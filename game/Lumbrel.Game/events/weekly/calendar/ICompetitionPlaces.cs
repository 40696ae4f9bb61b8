namespace Lumbrel.Events.Weekly.Calendar;

/// <summary>What the level-enter strip shows of the player's competitions: the club race's and the tournament's time left, and the player's place in each.</summary>
public interface ICompetitionPlaces
{
    /// <summary>Seconds left of the club race's season; 0 without one.</summary>
    int ClanRaceSecondsLeft();

    /// <summary>Seconds left of the tournament; 0 when none runs.</summary>
    int TournamentSecondsLeft();

    /// <summary>
    /// The place of the player's clan in its race group, read from a cache of up to the given seconds; the group's size
    /// when the clan is not in it.
    /// </summary>
    void ReadClanRacePlace(float cacheSeconds, Action<int> place, Action failed);

    /// <summary>The player's place on the tournament's leaderboard, or the read's fault; no place once the tournaments are gone.</summary>
    void ReadTournamentPlace(Action<int> place, Action<Exception> failed);
}
