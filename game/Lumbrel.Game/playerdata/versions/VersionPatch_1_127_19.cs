/*
 * Clears two traces of design event 2 from the DesignEvents record, the last event number and the
 * entry stored for it, then writes the record back and calls success; an exception before that is
 * logged instead.
 */
using System.Collections;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Competitions;

namespace Lumbrel.PlayerData.Versions;

/// <summary>Drops the player's state of design event 2, which was withdrawn.</summary>
public class VersionPatch_1_127_19 : VersionPatchBase
{
    private const int WithdrawnEvent = 2;

    public override Version PatchVersion { get; } = new("1.127.19");

    public override IEnumerator UpdateRoutine(Action success)
    {
        try
        {
            var designEvents = _versionUpdater.GetData<VantryDesignEventsData>(VantryDataConstants.VANTRYDATA_KEYWORD_DESIGNEVENTS) ?? throw new InvalidOperationException("No DesignEvents record.");
            // Reset only when the last event is 2: a player already at 3 keeps 3, though the entry
            // for 2 still goes.
            if (designEvents.LastEventId == WithdrawnEvent)
                designEvents.LastEventId = 0;
            // Entries are keyed by the number as culture-independent text, here "2".
            designEvents.DesignEvents.Remove(WithdrawnEvent.ToString(System.Globalization.CultureInfo.InvariantCulture));
            _versionUpdater.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_DESIGNEVENTS, designEvents);
            success();
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            LogManager.sendLogErrorEvent("VersionPatch got exception", LogPriority.HIGH, "VersionPatch_1_127_19", nameof(UpdateRoutine), ExceptionLogExtension.GetExtra(exception));
        }
        yield break;
    }
}
