using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Framework.Device;

/// <summary>The frame-rate limit for this device. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class FPSLimitManager : Manager
{
    public const int DefaultLimit = 60;

    public int GetFrameRateLimit() => DefaultLimit;

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
