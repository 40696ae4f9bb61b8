/*
 * Copies fields between three records of the updater's working copy: device, update time and
 * update history go from Common to AppInfo, and language and switches go from AppInfo to Settings.
 * The source fields keep their values. Success is reported after both changed records are stored;
 * an exception is logged instead, and the updater then fails the run.
 */
using System.Collections;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;

namespace Lumbrel.PlayerData.Versions;

/// <summary>Moves the save bookkeeping from "Common" to "AppInfo" and the player's options from "AppInfo" to "Settings".</summary>
public class VersionPatch_1_90_20 : VersionPatchBase
{
    private readonly Version _version = new("1.90.20");

    public override Version PatchVersion => _version;

    public override IEnumerator UpdateRoutine(Action success)
    {
        try
        {
            // All three records are fetched before the first assignment, so a missing one ends the
            // patch with nothing changed.
            var common = _versionUpdater.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) ?? throw new InvalidOperationException("No Common record.");
            var appInfo = _versionUpdater.GetData<VantryAppInfoData>(VantryDataConstants.VANTRYDATA_KEYWORD_APPINFO) ?? throw new InvalidOperationException("No AppInfo record.");
            var settings = _versionUpdater.GetData<VantrySettingsData>(VantryDataConstants.VANTRYDATA_KEYWORD_SETTINGS) ?? throw new InvalidOperationException("No Settings record.");
            appInfo.LastDevice = common.LastDevice;
            appInfo.LastUpdateTime = common.LastUpdateTime;
            // A new dictionary keeps the two records from sharing one history, where a later
            // change to either would show in both.
            appInfo.UpdateHistory = new Dictionary<string, int>(common.UpdateHistory);
            _versionUpdater.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_APPINFO, appInfo);
            settings.Language = appInfo.Language;
            settings.MusicEnabled = appInfo.MusicEnabled;
            settings.SoundEnabled = appInfo.SoundEnabled;
            settings.NotificationEnabled = appInfo.NotificationEnabled;
            _versionUpdater.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_SETTINGS, settings);
            success();
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            LogManager.sendLogErrorEvent("VersionPatch got exception", LogPriority.HIGH, "VersionPatch_1_90_20", nameof(UpdateRoutine), ExceptionLogExtension.GetExtra(exception));
        }
        yield break;
    }
}
