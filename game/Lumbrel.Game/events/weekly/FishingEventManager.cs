using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Weekly;

/// <summary>The fishing event. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class FishingEventManager : Manager
{
    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
