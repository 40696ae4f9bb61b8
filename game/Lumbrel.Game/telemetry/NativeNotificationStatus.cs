using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Telemetry;

/// <summary>The device's notification permission status. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class NativeNotificationStatus : Service
{
    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
