namespace Lumbrel.Events.Weekly;

/// <summary>Reacts to events starting. Until its own subsystem is built no event starts, so it reports none.</summary>
public class EventStartListener : Behaviour
{
    /// <summary>Whether an event started, a tip level was activated or the clan changed since the level began.</summary>
    public bool IsAnyEventStartedDuringM3() => false;

    /// <summary>Forgets what started during the level.</summary>
    public void ResetFlags()
    {
    }
}
