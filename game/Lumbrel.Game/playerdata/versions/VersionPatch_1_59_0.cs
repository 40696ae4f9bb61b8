/*
 * Moves a level kept under a preference key into the Common record, for local data only. With
 * another data source, or with no such key, the patch changes nothing and still calls success. An
 * exception is logged and leaves success uncalled.
 */
using System.Collections;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;

namespace Lumbrel.PlayerData.Versions;

/// <summary>Takes into the device's save a level that older versions committed to the preferences only.</summary>
public class VersionPatch_1_59_0 : VersionPatchBase
{
    public const string LevelPrefKey = "LEVEL_COMMIT";

    private readonly Version _version = new("1.59.0");

    public override Version PatchVersion => _version;

    public override IEnumerator UpdateRoutine(Action success)
    {
        try
        {
            // This exit leaves the preference key in place, so its level is neither applied nor
            // lost here.
            if (!_versionUpdater.IsLocalData)
            {
                LogManager.sendLogEvent("VersionUpdater.VersionPatch_1_59_0 skip cloud data source", LogPriority.LOW, methodName: nameof(UpdateRoutine));
                success();
                yield break;
            }
            if (Preferences.HasKey(LevelPrefKey))
            {
                var common = _versionUpdater.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) ?? throw new InvalidOperationException("No Common record.");
                // The higher level wins, so progress never goes back: 120 in the preferences and
                // 118 in the record give 120, while 125 in the record stays 125.
                common.Level = Math.Max(Preferences.GetInt(LevelPrefKey), common.Level);
                _versionUpdater.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
                // The key goes only after SetData has returned. If the Common record is missing,
                // the exception comes first and the stored level remains for another run.
                Preferences.DeleteKey(LevelPrefKey);
                Preferences.Save();
            }
            LogManager.sendLogEvent("VersionUpdater.VersionPatch_1_59_0 success", LogPriority.LOW, methodName: nameof(UpdateRoutine));
            success();
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            LogManager.sendLogErrorEvent("VersionUpdater.VersionPatch_1_59_0: " + exception.Message, LogPriority.HIGH, methodName: nameof(UpdateRoutine));
        }
    }
}
