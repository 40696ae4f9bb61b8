namespace Lumbrel.Events.Design;

/// <summary>Marks the object under which the design event scene builds its place.</summary>
public sealed class DesignEventsParent : Behaviour
{
}
