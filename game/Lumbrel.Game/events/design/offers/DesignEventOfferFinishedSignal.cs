namespace Lumbrel.Events.Design.Offers;

/// <summary>The design event's offer window closed.</summary>
public sealed class DesignEventOfferFinishedSignal
{
}
