using Lumbrel.Engine.Injection;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Clans;

/// <summary>What a won main level brings the clan race: the points on offer are noted at the start, for their season, and sent on the win.</summary>
public sealed class ClanRaceLevelHook : ILevelSessionHook
{
    public const string LeagueWarningKey = "ui.popup.levelloss.league";

    [Inject] private ClanScoreManager clanScoreManager = null!;

    /// <summary>The race points the level offered at its start; 0 when none.</summary>
    public int OfferedLeagueScore { get; private set; }

    public bool isLeagueFlagShown;
    public long enteredLeagueId;

    /// <summary>The last of the level's rewards.</summary>
    public int Order => 70;

    public void OnLevelStarted(ILevelSession session)
    {
        OfferedLeagueScore = 0;
        isLeagueFlagShown = false;
        enteredLeagueId = 0;
        if (session.EnteredType != LevelType.Master || session.IsRandomMode)
            return;
        var scores = clanScoreManager;
        OfferedLeagueScore = scores.GetLeagueScoreToAdd(session.LevelNo, session.TryCount is 0 or 1);
        isLeagueFlagShown = OfferedLeagueScore > 0;
        enteredLeagueId = isLeagueFlagShown ? scores.SeasonOfPoints() : 0;
        if (isLeagueFlagShown)
            EngineObject.FindObjectOfType<LeagueScorePanel>()?.Announce(OfferedLeagueScore);
    }

    public void OnLevelWon(ILevelSession session, int reasonId, int reasonItemId)
    {
        var scores = clanScoreManager;
        if (session.IsRandomMode || session.Type != LevelType.Master || !isLeagueFlagShown || scores.SeasonOfPoints() != enteredLeagueId)
            return;
        scores.AddWonLevelScore(scores.GetLeagueScoreToAdd(session.LevelNo, session.FirstTry));
    }

    /// <summary>Giving up a main level loses the race points it would have earned.</summary>
    public void AddLossWarnings(ILevelSession session, LevelLossMoment moment, ICollection<LevelLossWarning> warnings)
    {
        if (session.Type != LevelType.Master)
            return;
        var score = clanScoreManager.GetLeagueScoreToAdd(session.LevelNo, session.TryCount == 1);
        if (score >= 1)
            warnings.Add(new LevelLossWarning(LevelLossKind.League, LeagueWarningKey, score));
    }
}
