/*
 * Decides which special offer the popup shows and runs its countdown. ChooseOffer takes the
 * manager's active offer first, then a SpecialOffer given as the first popup parameter, which it
 * activates, and last a bare package wrapped in an offer numbered -1. ShowOffer reads that number
 * again: such an offer gets no countdown.
 */
using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Packages;
using Lumbrel.Economy.Offers;
using Lumbrel.Economy.Payments;
using Lumbrel.Economy.Timers;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Economy.Shop;

/// <summary>A special offer with its description and countdown; showing a content offer is what makes it active.</summary>
public sealed class SpecialOfferPopup : OfferPopupBase
{
    public LocalizedLabelUI? Description;
    public TimeDifferenceUI? Timer;
    public TimeDifferenceUIClock? TimerClock;
    public GameObject? TimeArea;

    public static GameObject BuildTemplate() => OfferPopupTemplates.Build<SpecialOfferPopup>();

    protected override SpecialOffer ChooseOffer()
    {
        TimeArea?.SetActive(true);
        var parameters = Data.Parameters;
        SpecialOffer offer;
        // An offer already active wins over the requested one, so opening the popup does not
        // replace it.
        if (_specialOfferManager.GetActiveSpecialOffer() is { } active)
        {
            offer = active;
        }
        else if (parameters is { Count: > 0 } && parameters[0] is SpecialOffer requested)
        {
            offer = requested;
            _specialOfferManager.ActivateSpecialOffer(requested);
        }
        else
        {
            var package = parameters is { Count: > 1 } ? parameters[1] as Package : null;
            // Parameters of (anything, package, 30) give that package at 30 off; a missing or
            // non-int third value gives 0.
            offer = new SpecialOffer { PaymentPackage = package, OfferNo = -1, OffAmount = parameters is { Count: > 2 } && parameters[2] is int off ? off : 0 };
            if (package?.GetAppData().Title is { Length: > 0 } title)
                Title?.SetLocalizationTextKey(title);
            TimeArea?.SetActive(false);
            return offer;
        }
        Title?.SetLocalizationTextKey("specialOffer_" + offer.Id + "_title");
        return offer;
    }

    protected override void ShowOffer(SpecialOffer offer)
    {
        Description?.SetLocalizationTextKey(offer.Description);
        base.ShowOffer(offer);
        if (Timer == null || offer.OfferNo == -1)
            return;
        var left = _specialOfferManager.GetActiveOfferTimeLeft();
        SpecialOfferManager.SetTimerFormat(Timer, left);
        // The format is chosen again at each tick, since the one fitting the starting time may not
        // fit later.
        Timer.SetTickCallback(seconds =>
        {
            TimerClock?.OnTick(seconds);
            SpecialOfferManager.SetTimerFormat(Timer, seconds);
        });
        Timer.SetCountdown(left, 1f);
    }
}
