using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Clans;

/// <summary>Clan race points. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class ClanScoreManager : Manager
{
    /// <summary>League points a win of the level would bring; 0 while they cannot be shown.</summary>
    public int GetLeagueScoreToAdd(int levelNo, bool firstTry) => 0;

    /// <summary>Sends stored offline race points of the current season.</summary>
    public void SendOfflineRaceCounter()
    {
    }

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
