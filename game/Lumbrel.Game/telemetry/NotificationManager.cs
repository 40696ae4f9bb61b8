using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Telemetry;

/// <summary>Local notifications. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class NotificationManager : Manager
{
    /// <summary>Local notifications are switched on.</summary>
    public bool NotificationEnabled { get; set; }

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
