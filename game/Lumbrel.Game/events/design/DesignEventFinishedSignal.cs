namespace Lumbrel.Events.Design;

/// <summary>The current design event's end timer fired.</summary>
public sealed class DesignEventFinishedSignal
{
}
