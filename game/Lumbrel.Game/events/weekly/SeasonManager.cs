using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Weekly;

/// <summary>The season calendar. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class SeasonManager : Manager
{
    /// <summary>The season running now.</summary>
    public SeasonType ActiveSeason { get; set; } = SeasonType.OffSeason;

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
