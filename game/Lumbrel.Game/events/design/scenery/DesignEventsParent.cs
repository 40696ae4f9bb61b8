namespace Lumbrel.Events.Design.Scenery;

/// <summary>Marks the object under which the design event scene builds its place.</summary>
public sealed class DesignEventsParent : Behaviour
{
}
