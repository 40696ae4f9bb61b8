using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Economy;

/// <summary>The daily gift. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class DailyGiftManager : Manager
{
    /// <summary>True when the gift can be claimed; never, until the gift's calendar is kept.</summary>
    public bool IsDailyGiftReady() => false;

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
