namespace Lumbrel.Clans;

/// <summary>The tournament ended (with its final leaderboard when it could be read), or the player was missing from a leaderboard.</summary>
public sealed class TournamentFinishedSignal
{
    public TournamentFinishedSignal(TournamentMembers? tournamentMembers = null)
    {
        this.tournamentMembers = tournamentMembers;
    }

    public readonly TournamentMembers? tournamentMembers;
}
