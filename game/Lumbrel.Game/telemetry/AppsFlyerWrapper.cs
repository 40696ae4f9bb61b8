using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Telemetry;

/// <summary>The attribution service's adapter; on the desktop no attribution data arrives.</summary>
public class AppsFlyerWrapper : Service
{
    /// <summary>The conversion data of the install, once the attribution service has sent it.</summary>
    public Dictionary<string, object>? ConversionDataDict { get; set; }

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
