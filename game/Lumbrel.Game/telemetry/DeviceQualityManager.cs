using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Telemetry;

/// <summary>What the device is capable of. Until device facts are gathered it reports a recent, capable device.</summary>
public class DeviceQualityManager : Manager
{
    /// <summary>The estimated year of the device.</summary>
    public int DeviceYear { get; set; } = 2020;

    /// <summary>The device is classed as low quality.</summary>
    public bool IsLowQuality { get; set; }

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
