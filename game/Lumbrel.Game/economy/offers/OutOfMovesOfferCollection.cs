namespace Lumbrel.Economy.Offers;

/// <summary>The content collection of continue offers and win-streak packs, in content order.</summary>
public sealed class OutOfMovesOfferCollection
{
    public List<OutOfMovesOfferInfo> OutOfMovesOffers = new();
}
