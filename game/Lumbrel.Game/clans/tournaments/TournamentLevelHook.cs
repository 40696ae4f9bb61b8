using Lumbrel.Engine.Injection;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData;
using Lumbrel.UI;

namespace Lumbrel.Clans;

/// <summary>What a won main level brings the running tournament: points by difficulty, joining the event with the first win.</summary>
public sealed class TournamentLevelHook : ILevelSessionHook
{
    public const string TournamentWarningKey = "ui.popup.levelloss.tournament";

    [Inject] private TournamentManager tournamentManager = null!;
    [Inject] private ConfigurationManager configurationManager = null!;
    [Inject] private TemporaryDataBuffer temporaryDataBuffer = null!;

    /// <summary>After the win streak, before the race points.</summary>
    public int Order => 60;

    /// <summary>The tournament points of a level by its difficulty.</summary>
    public int TournamentPoints(LevelDifficultyType difficulty) => difficulty switch
    {
        LevelDifficultyType.HardLevel => configurationManager.GetIntConfiguration("Tournament.HardLevelReward", 2),
        LevelDifficultyType.SuperHardLevel => configurationManager.GetIntConfiguration("Tournament.SuperHardLevelReward", 3),
        _ => configurationManager.GetIntConfiguration("Tournament.NormalLevelReward", 1),
    };

    public void OnLevelWon(ILevelSession session, int reasonId, int reasonItemId)
    {
        var tournaments = tournamentManager;
        if (session.IsRandomMode || session.Type != LevelType.Master || !tournaments.IsTournamentActive())
            return;
        var points = TournamentPoints(session.Difficulty);
        if (tournaments.IsJoined())
            tournaments.AddScore(points);
        else
            JoinThenScore(tournaments, points);
        temporaryDataBuffer.AddToBuffer(TournamentManager.HudBufferKey, points);
    }

    // Apart, so that the callback's captures are made only when it is needed, not with every win.
    private static void JoinThenScore(TournamentManager tournaments, int points) =>
        tournaments.JoinTournament().Then(() => tournaments.AddScore(points)).Catch(_ => { });

    /// <summary>Giving up a main level while a tournament runs loses the level's tournament points.</summary>
    public void AddLossWarnings(ILevelSession session, LevelLossMoment moment, ICollection<LevelLossWarning> warnings)
    {
        if (session.Type == LevelType.Master && tournamentManager.IsTournamentActive())
            {
            var difficulty = session.Difficulty;
            warnings.Add(new LevelLossWarning(LevelLossKind.Tournament, TournamentWarningKey, TournamentPoints(difficulty),
                parent => TournamentQuitWarningHelper.Create(parent, difficulty)));
        }
    }
}
