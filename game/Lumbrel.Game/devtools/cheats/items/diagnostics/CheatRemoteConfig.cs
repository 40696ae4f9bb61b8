/*
 * Prints the state and the activated values of the remote configuration wrapper as info lines, and
 * asks it for an update on apply. Prepare removes the old lines, then adds either a not-ready line
 * or the version, the fetch details and the values. ApplyCheat does not rebuild the lines, so they
 * show what the last Prepare read.
 */
using Lumbrel.Devtools.Cheats.Items.Clanning;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Analytics;

namespace Lumbrel.Devtools.Cheats.Items.Diagnostics;

/// <summary>Shows the remote configuration's last fetch and its values; apply fetches again past the cache.</summary>
public sealed class CheatRemoteConfig : BaseCheat
{
    [Inject] private FirebaseRemoteConfigWrapper remoteConfigWrapper = null!;

    public CheatRemoteConfig() => this.SetCheatDepartment(CheatForDepartment.Dev);

    public override void Prepare()
    {
        // The lines of an earlier selection go: the keys held may have changed since.
        foreach (var key in ArgumentDictionary.Keys.Where(static key => key.StartsWith(CheatArgumentHelper.PrefixInfo, StringComparison.Ordinal)).ToList())
            ArgumentDictionary.Remove(key);
        // The old lines are already gone here, so the not-ready line stands alone and no fetch
        // data is read from the wrapper.
        if (!remoteConfigWrapper.IsReady())
        {
            this.SetInfo("RemoteConfig", "Not ready");
            return;
        }
        this.SetInfo("VantryConfigVersion:", Preferences.GetInt(FirebaseRemoteConfigWrapper.VersionPrefKey).ToString(System.Globalization.CultureInfo.InvariantCulture));
        this.SetInfo("LastFetchTime:", CheatClanLeague.GetTimeStringFromEpoch(remoteConfigWrapper.LastFetchTime));
        this.SetInfo("LastFetchStatus:", remoteConfigWrapper.LastFetchStatus.ToString());
        if (remoteConfigWrapper.LastFetchStatus == RemoteConfigFetchStatus.Failure)
            this.SetInfo("LastFetchFailureReason:", remoteConfigWrapper.LastFetchFailureReason);
        this.SetInfo("Remote Values:", string.Empty);
        foreach (var (key, value) in remoteConfigWrapper.ActivatedValues)
            this.SetInfo(key, value);
    }

    public override void ApplyCheat()
    {
        // The reset has to come before the update, or the update could still be answered from the
        // cache.
        remoteConfigWrapper.ResetCache();
        remoteConfigWrapper.UpdateConfig();
    }
}
