/*
 * Takes area 58 out of the Unlock record in one pass: the routine reads the record through the
 * updater, edits it, hands it back with SetData and only then calls success. An exception on the
 * way is logged and leaves success uncalled.
 */
using System.Collections;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Quests;

namespace Lumbrel.PlayerData.Versions;

/// <summary>Removes the area 58 that older versions unlocked by mistake.</summary>
public class VersionPatch_1_11_15 : VersionPatchBase
{
    private const int WrongArea = 58;

    private readonly Version _version = new("1.11.15");

    public override Version PatchVersion => _version;

    public override IEnumerator UpdateRoutine(Action success)
    {
        try
        {
            var unlock = _versionUpdater.GetData<VantryUnlockData>(VantryDataConstants.VANTRYDATA_KEYWORD_UNLOCK) ?? throw new InvalidOperationException("No Unlock record.");
            // No area list, or a list without 58, is no error: the record goes back as it was and
            // the patch still succeeds.
            unlock.Area?.Remove(WrongArea);
            _versionUpdater.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_UNLOCK, unlock);
            LogManager.sendLogEvent("VersionUpdater.VersionPatch_1_11_15 success", LogPriority.LOW, methodName: nameof(UpdateRoutine));
            success();
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            LogManager.sendLogErrorEvent("VersionUpdater.VersionPatch_1_11_15: " + exception.Message, LogPriority.HIGH, methodName: nameof(UpdateRoutine));
        }
        yield break;
    }
}
