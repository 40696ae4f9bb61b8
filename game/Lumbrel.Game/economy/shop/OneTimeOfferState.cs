namespace Lumbrel.Economy.Shop;

/// <summary>What the one-time offer popup shows: the episode's rewards, the offer, or the dismiss question.</summary>
public enum OneTimeOfferState
{
    Claim = 0,
    Buy = 1,
    Confirmation = 2,
}
