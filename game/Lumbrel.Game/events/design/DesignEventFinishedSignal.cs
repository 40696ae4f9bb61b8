namespace Lumbrel.Events.Design;

/// <summary>A change of the design event or the VIP pass.</summary>
public sealed class DesignEventFinishedSignal
{
}
