/*
 * Fills one reward cell from exchange data; Init picks between two overlapping labels, so a cell
 * shows either an amount or a time.
 */
using System.Globalization;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Shop;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Social.Support;

/// <summary>One reward of a support message: its picture and amount, or its hours for an unlimited period.</summary>
public sealed class SupportRewardItem : Behaviour
{
    public Image? RewardImage;
    public LocalizedLabelUI? ValueLabel;
    public LocalizedLabelUI? ValueTimeSpan;

    public void Init(ExchangeData exchange)
    {
        // The sprite and value both come from the exchange, so null is refused before any label
        // changes.
        ArgumentNullException.ThrowIfNull(exchange);
        if (RewardImage != null)
            RewardImage.Sprite = exchange.GetSprite();
        var isDuration = exchange.IsTimeSpanValue();
        ValueLabel?.GameObject.SetActive(!isDuration);
        ValueTimeSpan?.GameObject.SetActive(isDuration);
        // The value of a time reward is in seconds and shown in hours: 7200 gives "2". Other
        // rewards read like "x50".
        if (isDuration)
            ValueTimeSpan?.SetLocalizationTextKey(BankSpecialPackage.UnlimitedKey, ["Time", (exchange.Value / 3600).ToString(CultureInfo.InvariantCulture)]);
        else
            ValueLabel?.SetText("x" + exchange.Value.ToString(CultureInfo.InvariantCulture));
    }
}
