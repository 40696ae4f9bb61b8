namespace Lumbrel.Events.Design;

/// <summary>The design event's offer window closed.</summary>
public sealed class DesignEventOfferFinishedSignal
{
}
