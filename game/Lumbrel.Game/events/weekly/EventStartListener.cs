namespace Lumbrel.Events.Weekly;

/// <summary>Reacts to events starting. Until its own subsystem is built it does nothing.</summary>
public class EventStartListener : Behaviour
{
}
