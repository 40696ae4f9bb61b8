using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Clans;

/// <summary>The seasonal clan race. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class ClanRaceManager : Manager
{
#pragma warning disable IDE1006 // The flag keeps the name its readers use.
    public bool IsRaceDataReady;
#pragma warning restore IDE1006

    public bool IsLeagueServiceEnable() => false;

    public bool IsOnline() => false;

    public bool IsGroupedForCurrentSeason() => false;

    public bool IsSeasonActive() => false;

    public RaceCounter? GetRaceCounter() => null;

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
