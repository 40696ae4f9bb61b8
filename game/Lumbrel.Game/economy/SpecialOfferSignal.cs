namespace Lumbrel.Economy;

/// <summary>A special offer changed.</summary>
public sealed class SpecialOfferSignal
{
}
