/*
 * Fills one shop card from a package and decides whether it may be shown at all. Init checks the
 * package's contents and its product info before it wires the button and fills the labels and
 * badges; if either check fails the card hides itself and IsSellable stays false. BankPopup reads
 * IsSellable whenever it shows cards, and uses BlockButton and EnableButton around a purchase.
 */
using System.Globalization;
using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Packages;
using Lumbrel.Backend.PaymentService.Products;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Payments;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Economy.Shop;

/// <summary>
/// The view of one package in the shop: its icon, coins, price and badges. A package whose items cannot be
/// given, or that has no price, is not shown.
/// </summary>
public class BankPackageBase : Behaviour
{
    public Button? BuyButton;
    public Text? CoinAmountLabel;
    public Text? PriceLabel;
    public Transform? IconContainer;
    public GameObject? BadgeSale;
    public GameObject? BadgeMostPopular;
    public GameObject? BadgeBestPrice;

    /// <summary>The package shown; none before <see cref="Init"/>.</summary>
    public Package? Package { get; private set; }

    /// <summary>False when the view hid itself because the package cannot be sold.</summary>
    public bool IsSellable { get; private set; }

    public virtual void Init(Package package, PaymentManager paymentManager, BankPopup shop)
    {
        Package = package;
        var info = paymentManager.GetProductInfo(package);
        if (!PaymentHandler.PackageToExchange(package, out var exchanges))
        {
            GameObject.SetActive(false);
            return;
        }
        if (info == null)
        {
            LogManager.sendLogErrorEvent("Product Info is null", LogPriority.HIGH, nameof(BankPackageBase), nameof(Init));
            GameObject.SetActive(false);
            return;
        }
        IsSellable = true;
        // Adds a listener on each call, so Init is meant to run once per view; a second run would
        // make one tap call the shop twice.
        BuyButton?.OnClick.AddListener(() => shop.OnBuyClicked(package));
        if (PriceLabel != null)
            PriceLabel.Value = info.localizedPriceString ?? string.Empty;
        InitAppData(package.GetAppData());
        // A VIP offer skips this step, so its coin label keeps the text it already had.
        if (package.category != Constants.IapCategoryVipOffer)
            InitExchangeData(exchanges);
    }

    public virtual void InitAppData(PackageAppData appData)
    {
        // An empty name, a missing container or an unknown icon leaves the container as it is.
        if (!string.IsNullOrEmpty(appData.SpriteName) && IconContainer != null
            && Engine.Resources.Resources.Load<GameObject>(BankPackageIcons.Path + appData.SpriteName) is { } icon)
        {
            Instantiate(icon, IconContainer);
        }
        BadgeBestPrice?.SetActive(appData.BestPrice);
        BadgeMostPopular?.SetActive(appData.MostPopular);
        BadgeSale?.SetActive(appData.IsSale);
    }

    public virtual void InitExchangeData(List<ExchangeData> exchanges)
    {
        // Takes the first coin entry only; 12500 is written as "12,500" in every locale, and a
        // package without coins shows "0".
        var coins = exchanges.Find(e => e.Type == ExchangeType.Score && e.SubType == (int)ScoreType.Coin);
        if (CoinAmountLabel != null)
            CoinAmountLabel.Value = (coins?.Value ?? 0).ToString("N0", CultureInfo.InvariantCulture);
    }

    public void BlockButton()
    {
        if (BuyButton != null)
            BuyButton.Interactable = false;
    }

    public void EnableButton()
    {
        if (BuyButton != null)
            BuyButton.Interactable = true;
    }
}
