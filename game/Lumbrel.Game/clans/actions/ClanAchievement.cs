namespace Lumbrel.Clans.Actions;

/// <summary>The achievements a player earns in the clans.</summary>
public enum ClanAchievement
{
    JoinClub,
    RequestClubHelp,
    HelpClub100InWeek,
    TournamentFirst,
    ContributeClub100,
}
