using Lumbrel.Clans;
using Lumbrel.Engine.Injection;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.UI;

namespace Lumbrel.Match3.Managers;

/// <summary>What a won main level brings the running tournament: points by difficulty, joining the event with the first win.</summary>
public partial class StateManager
{
    [InjectOptional] private TournamentManager? tournamentManager = null;
    [InjectOptional] private TemporaryDataBuffer? temporaryDataBuffer = null;

    /// <summary>The tournament points of the level by its difficulty.</summary>
    public int TournamentPoints() => (levelModel?.difficultyType ?? LevelDifficultyType.NormalLevel) switch
    {
        LevelDifficultyType.HardLevel => Config("Tournament.HardLevelReward", 2),
        LevelDifficultyType.SuperHardLevel => Config("Tournament.SuperHardLevelReward", 3),
        _ => Config("Tournament.NormalLevelReward", 1),
    };

    private void ScoreTournament(LevelType type)
    {
        if (type != LevelType.Master || tournamentManager is not { } tournaments || !tournaments.IsTournamentActive())
            return;
        var points = TournamentPoints();
        if (tournaments.IsJoined())
            tournaments.AddScore(points);
        else
            tournaments.JoinTournament().Then(() => tournaments.AddScore(points)).Catch(_ => { });
        temporaryDataBuffer?.AddToBuffer(TournamentManager.HudBufferKey, points);
    }
}
