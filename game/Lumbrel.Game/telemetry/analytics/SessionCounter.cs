using System.Globalization;
using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Preferences;

namespace Lumbrel.Telemetry.Analytics;

/// <summary>Counts the app's starts on this device; the number is kept in the device preferences.</summary>
public class SessionCounter
{
    public const string PrefKey = "SessionIndexKey";

    private readonly int _sessionIndex;

    public SessionCounter()
    {
        _sessionIndex = Preferences.GetInt(PrefKey, 0) + 1;
        Preferences.SetInt(PrefKey, _sessionIndex);
        // Written and synced on the thread pool: the preloader's build frame waited 11 ms for the disk here.
        Preferences.SaveInBackground();
        EngineLog.Info("SessionCounter: " + _sessionIndex.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The number of this app start on the device, from 1.</summary>
    public int CurrentSessionIndex => _sessionIndex;
}
