namespace Lumbrel.Engine.UI.EventSystems;

/// <summary>What an event tells its handlers; a handler may mark it used.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem eventSystem) => EventSystem = eventSystem;

    /// <summary>The event system that sent the event.</summary>
    public EventSystem EventSystem { get; }

    /// <summary>True once a handler has marked the event as dealt with.</summary>
    public bool Used { get; private set; }

    /// <summary>Marks the event as dealt with.</summary>
    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;
}
