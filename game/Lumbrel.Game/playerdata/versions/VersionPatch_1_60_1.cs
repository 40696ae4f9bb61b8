/*
 * Brings an out-of-range level in the Common record back between 0 and MaxLevel. The routine works
 * on the updater's working copy and reports through the success callback, also when the level
 * needed no change. An exception is logged and leaves the callback uncalled, which the updater
 * takes as a failed patch.
 */
using System.Collections;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;

namespace Lumbrel.PlayerData.Versions;

/// <summary>Clamps the saved level into the levels that exist.</summary>
public class VersionPatch_1_60_1 : VersionPatchBase
{
    public const int MaxLevel = 2161;

    private readonly Version _version = new("1.60.1");

    public override Version PatchVersion => _version;

    public override IEnumerator UpdateRoutine(Action success)
    {
        try
        {
            var common = _versionUpdater.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) ?? throw new InvalidOperationException("No Common record.");
            var old = common.Level;
            // Both bounds are inclusive: 2500 becomes 2161, -3 becomes 0, and 2161 itself stays,
            // which takes the skip branch.
            var clamped = Math.Clamp(old, 0, MaxLevel);
            if (clamped == old)
            {
                LogManager.sendLogEvent("VersionUpdater.VersionPatch_1_60_1 skip level clamp", LogPriority.LOW, methodName: nameof(UpdateRoutine));
            }
            else
            {
                common.Level = clamped;
                _versionUpdater.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
                LogManager.sendLogEvent("VersionUpdater.VersionPatch_1_60_1 level " + old + "clamped to " + clamped, LogPriority.LOW, methodName: nameof(UpdateRoutine));
            }
            success();
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            LogManager.sendLogErrorEvent("VersionUpdater.VersionPatch_1_60_1: " + exception.Message, LogPriority.HIGH, methodName: nameof(UpdateRoutine));
        }
        // Makes the method an iterator, so nothing above runs until the updater steps the routine.
        yield break;
    }
}
