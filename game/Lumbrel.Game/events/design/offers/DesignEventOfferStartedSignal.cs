namespace Lumbrel.Events.Design.Offers;

/// <summary>The design event's offer window opened.</summary>
public sealed class DesignEventOfferStartedSignal
{
}
