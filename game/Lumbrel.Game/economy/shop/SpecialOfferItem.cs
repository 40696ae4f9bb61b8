using System.Globalization;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Economy.Shop;

/// <summary>One item of an offer beside its coins: its picture and amount, or its hours for an unlimited period.</summary>
public sealed class SpecialOfferItem : Behaviour
{
    public Image? Image;
    public LocalizedLabelUI? Label;

    public void SetData(ExchangeData reward)
    {
        if (Image != null)
            Image.Sprite = reward.GetSprite();
        // A period reads in whole hours, as the shop writes it.
        if (reward.IsTimeSpanValue())
            Label?.SetLocalizationTextKey(BankSpecialPackage.UnlimitedKey, ["Time", (reward.Value / 3600).ToString(CultureInfo.InvariantCulture)]);
        else
            Label?.SetText("x" + reward.Value.ToString(CultureInfo.InvariantCulture));
    }
}
