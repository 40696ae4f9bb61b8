using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Telemetry.Notifications;

/// <summary>
/// The device's notification permission. The desktop has no permission prompt, so the answer is a setting of this
/// stand-in (allowed unless told otherwise); it is Ready once started.
/// </summary>
public class NativeNotificationStatus : Service
{
    /// <summary>What the system answers; a test or a platform sets it.</summary>
    public bool IsSystemNotificationAllowed { get; set; } = true;

    /// <summary>Asks the system whether the app may notify and passes the answer on.</summary>
    public virtual void CheckSystemStatus(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callback(IsSystemNotificationAllowed);
    }

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
