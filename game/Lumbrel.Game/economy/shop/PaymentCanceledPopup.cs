/*
 * Closes from its OK button, which PaymentResultTemplates.Canceled builds and Start connects; with
 * no button assigned, Start does nothing.
 */
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Economy.Shop;

/// <summary>Tells the player the purchase was cancelled.</summary>
public sealed class PaymentCanceledPopup : BasePopup
{
    public const string TitleKey = "ui.popup.paymentcanceled.title";
    public const string TextKey = "ui.popup.paymentcanceled.text";

    public Button? OkButton;

    public static GameObject BuildTemplate() => PaymentResultTemplates.Canceled();

    protected override void Start() => OkButton?.OnClick.AddListener(Close);
}
