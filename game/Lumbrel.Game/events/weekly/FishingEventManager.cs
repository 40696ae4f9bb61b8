using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Weekly;

/// <summary>The fishing event. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class FishingEventManager : Manager
{
    /// <summary>The fishing level number shown to the player.</summary>
    public int GetActiveVisibleLevel() => 1;

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
