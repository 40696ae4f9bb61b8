namespace Lumbrel.Economy;

/// <summary>A special offer of the shop.</summary>
public class SpecialOffer
{
    public string PopupName = "SpecialOfferPopup";

    /// <summary>The popup that shows the offer to a player.</summary>
    public string GetPopupName(string appUserId) => PopupName;
}
