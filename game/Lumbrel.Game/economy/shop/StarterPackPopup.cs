/*
 * Builds the starter pack's offer straight from the popup parameters, the package at index 1 and
 * the discount at index 2. Missing or mistyped values become a null package and a discount of 0.
 */
using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Packages;
using Lumbrel.Economy.Offers;
using Lumbrel.Economy.Payments;

namespace Lumbrel.Economy.Shop;

/// <summary>The starter pack at its discount, for players who have not paid yet.</summary>
public sealed class StarterPackPopup : OfferPopupBase
{
    public const string PopupName = "StarterPackPopup";

    public static GameObject BuildTemplate() => OfferPopupTemplates.Build<StarterPackPopup>();

    protected override SpecialOffer ChooseOffer()
    {
        var parameters = Data.Parameters;
        var package = parameters is { Count: > 1 } ? parameters[1] as Package : null;
        var off = parameters is { Count: > 2 } && parameters[2] is int amount ? amount : 0;
        var offer = new SpecialOffer { PaymentPackage = package, OfferNo = -1, OffAmount = off };
        // Without a non-empty title in the package's app data the label is left as it is.
        if (package?.GetAppData().Title is { Length: > 0 } title)
            Title?.SetLocalizationTextKey(title);
        return offer;
    }
}
