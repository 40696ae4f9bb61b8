using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Design.Scenery;

/// <summary>
/// Shows the design event scene for an event: 0 stands for the event to show by default (the older event to replay
/// once the current one is completed, else the current one). The places are drawn in code, so nothing is downloaded.
/// </summary>
public class DesignEventSceneLoadHelper
{
    [Inject] private DesignEventManager designEventManager = null!;
    [Inject] private ISceneSwitch? loadingManager = null;

    /// <summary>The default event to show: the replayable older event after the current one is completed, else the current one.</summary>
    public int GetEventIdToLoad() =>
        designEventManager.HasStatus(DesignEventStatus.Completed) && designEventManager.CurrentOldUnlockEvent is { } old
            ? old.Id
            : designEventManager.CurrentDesignEventData?.Id ?? 0;

    /// <summary>The content bundles an event's scene reads: its own, by the name the content gives it.</summary>
    public static List<string> GetRequiredBundles(int eventId) => ["designevent_" + eventId.ToString(System.Globalization.CultureInfo.InvariantCulture)];

    /// <summary>Switches to the design event scene for the event; nothing with 0 and no current event, or for an id the content lacks.</summary>
    public void LoadDesignEvent(int eventId)
    {
        if (eventId == 0)
        {
            if (designEventManager.CurrentDesignEventData == null)
                return;
            eventId = GetEventIdToLoad();
        }
        if (designEventManager.GetDesignEventById(eventId) == null)
            return;
        designEventManager.SetEventIdToLoad(eventId);
        loadingManager?.LoadDesignEventScene();
    }
}
