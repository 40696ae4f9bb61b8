using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Clans;

/// <summary>Individual timed tournaments. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class TournamentManager : Manager
{
    public bool IsOnline() => false;

    public bool HasFinishedTournament() => false;

    public bool IsTournamentActive() => false;

    public bool IsJoined() => false;

    /// <summary>Sends points stored offline.</summary>
    public void CheckOfflineScores()
    {
    }

    /// <summary>Looks up the current tournament when none is known.</summary>
    public void RefreshTournament()
    {
    }

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
