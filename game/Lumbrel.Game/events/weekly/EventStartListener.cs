namespace Lumbrel.Events.Weekly;

/// <summary>Reacts to events starting. Until its own subsystem is built it does nothing.</summary>
public class EventStartListener : Behaviour
{
    /// <summary>An event started, a tip level was activated or the clan changed since the level began.</summary>
    public static bool IsAnyEventStartedDuringM3() => false;
}
