using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Telemetry;

/// <summary>Session and screen analytics; until they are sent anywhere it keeps the current screen's name.</summary>
public class SessionAnalyticsManager : Manager
{
    /// <summary>The screen the player is on.</summary>
    public string ScreenName { get; private set; } = string.Empty;

    /// <summary>Closes the current screen and makes the named one current.</summary>
    public void SetScreenName(string name) => ScreenName = name;

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
