namespace Lumbrel.Economy.Offers;

/// <summary>The content collection "SpecialOffers": the offers in content order.</summary>
public sealed class SpecialOfferCollection
{
    public const string CollectionName = "SpecialOffers";

    public List<SpecialOffer> SpecialOffers = new();
}
