using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Weekly;

/// <summary>The weekly event calendar; the board asks whether an event of a kind is running. None runs by default.</summary>
public class WeeklyEventManager : Manager
{
    /// <summary>Whether the event of the kind is running for the player.</summary>
    public virtual bool IsEventActive(WeeklyEventType eventType) => false;

    /// <summary>Whole seconds left of the event.</summary>
    public virtual int GetRemainingTime(WeeklyEventType eventType) => 0;

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
