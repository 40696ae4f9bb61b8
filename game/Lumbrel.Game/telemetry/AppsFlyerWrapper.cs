using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Telemetry;

/// <summary>The attribution service's adapter; on the desktop no attribution data arrives.</summary>
public class AppsFlyerWrapper : Service
{
    /// <summary>The conversion data of the install, once the attribution service has sent it.</summary>
    public Dictionary<string, object>? ConversionDataDict { get; set; }

    /// <summary>Whether the attribution service was started; it never is on the desktop.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>An event with text values for the attribution service; nothing while the service was not started.</summary>
    public void TrackRichEvent(string eventName, Dictionary<string, string> values)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(values);
        if (!IsStarted)
            return;
    }

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
