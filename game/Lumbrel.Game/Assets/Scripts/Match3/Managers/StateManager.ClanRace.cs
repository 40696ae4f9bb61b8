using Lumbrel.Clans;
using Lumbrel.Engine.Injection;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Managers;

/// <summary>What a won main level brings the clan race: the points on offer are noted at the start, for their season, and sent on the win.</summary>
public partial class StateManager
{
    [InjectOptional] private ClanScoreManager? clanScoreManager = null;

    /// <summary>The race points the level offered at its start; 0 when none.</summary>
    public int OfferedLeagueScore { get; private set; }

    private void OfferLeagueScore(int levelNo, LevelType type, bool random)
    {
        OfferedLeagueScore = 0;
        if (type != LevelType.Master || random || clanScoreManager is not { } scores)
            return;
        OfferedLeagueScore = scores.GetLeagueScoreToAdd(levelNo, _match3ResultTracker?.GetTryCount() is null or 0 or 1);
        isLeagueFlagShown = OfferedLeagueScore > 0;
        enteredLeagueId = isLeagueFlagShown ? scores.SeasonOfPoints() : 0;
        if (isLeagueFlagShown)
            EngineObject.FindObjectOfType<LeagueScorePanel>()?.Announce(OfferedLeagueScore);
    }

    private void ScoreClanRace(LevelType type)
    {
        if (type != LevelType.Master || !isLeagueFlagShown || clanScoreManager is not { } scores || scores.SeasonOfPoints() != enteredLeagueId)
            return;
        var levelNo = levelModel?.levelNo ?? levelManager.GetLevelToLoad();
        scores.AddWonLevelScore(scores.GetLeagueScoreToAdd(levelNo, firstTry));
    }
}
