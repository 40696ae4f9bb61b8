namespace Lumbrel.Events.Design;

/// <summary>A design event became current.</summary>
public sealed class DesignEventStartedSignal
{
}
