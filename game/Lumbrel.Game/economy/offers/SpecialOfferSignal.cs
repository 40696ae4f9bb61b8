namespace Lumbrel.Economy.Offers;

/// <summary>A special offer became active (started) or ended, by running out or being bought.</summary>
public sealed class SpecialOfferSignal
{
    public SpecialOffer? SpecialOffer;
    public bool IsStarted;
}
