using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Economy;

/// <summary>Persistent named timers on server time. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class TimerManager : Manager
{
    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
