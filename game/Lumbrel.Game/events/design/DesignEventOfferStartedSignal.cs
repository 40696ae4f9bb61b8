namespace Lumbrel.Events.Design;

/// <summary>The design event's offer window opened.</summary>
public sealed class DesignEventOfferStartedSignal
{
}
