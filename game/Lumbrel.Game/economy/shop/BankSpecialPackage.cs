/*
 * Fills the large shop card whose parts BankPopupTemplate.BuildSpecial creates. Each override runs
 * the base step first and then adds what this card has of its own: Init sets the look by category,
 * InitAppData the name, and InitExchangeData the item slots. The slots come hidden and are
 * switched on one by one, so unused ones stay out of sight.
 */
using System.Globalization;
using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Packages;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Payments;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Economy.Shop;

/// <summary>The large view of a special package (a pack or the starter pack): its name and every item beside the coins.</summary>
public sealed class BankSpecialPackage : BankPackageBase
{
    public const string UnlimitedKey = "ui.popup.bank.unlimited";

    public LocalizedLabelUI? NameLabel;
    public Text? NameText;
    public List<BankPackageItem> PackageItems = new();
    public Image? NameBackgroundImage;
    public Color StarterPackNameBackground = Color.FromBytes(214, 70, 84);
    public GameObject? ItemContainer;
    public GameObject? VipPassContainer;

    public override void Init(Package package, PaymentManager paymentManager, BankPopup shop)
    {
        base.Init(package, paymentManager, shop);
        if (package.category == Constants.IapCategoryStarterPack && NameBackgroundImage != null)
            NameBackgroundImage.Color = StarterPackNameBackground;
        // A VIP offer shows the ticket instead of the item row, and nothing here switches back, so
        // a view is meant for one package.
        if (package.category == Constants.IapCategoryVipOffer)
        {
            ItemContainer?.SetActive(false);
            VipPassContainer?.SetActive(true);
        }
    }

    public override void InitAppData(PackageAppData appData)
    {
        base.InitAppData(appData);
        if (!string.IsNullOrEmpty(appData.Title))
            NameLabel?.SetLocalizationTextKey(appData.Title);
    }

    public override void InitExchangeData(List<ExchangeData> exchanges)
    {
        base.InitExchangeData(exchanges);
        var coins = exchanges.Find(e => e.Type == ExchangeType.Score && e.SubType == (int)ScoreType.Coin);
        var slot = 0;
        foreach (var exchange in exchanges)
        {
            // Coins are skipped before slot advances, so they use up no place: with four slots,
            // coins plus five items fill all four and the fifth item is not shown.
            if (exchange == coins || slot >= PackageItems.Count)
                continue;
            var item = PackageItems[slot++];
            item.GameObject.SetActive(true);
            if (item.ItemImage != null)
                item.ItemImage.Sprite = exchange.GetSprite();
            if (exchange.Type == ExchangeType.Unlimited)
            {
                // A value of 7200 is passed as 2 for the Time placeholder; the plain amount is
                // hidden because both labels share one strip.
                item.UnlimitedLifeLocalizedLabelUi?.SetLocalizationTextKey(UnlimitedKey, ["Time", (exchange.Value / 3600).ToString(CultureInfo.InvariantCulture)]);
                item.ItemAmount?.GameObject.SetActive(false);
            }
            else if (item.ItemAmount != null)
            {
                item.UnlimitedLifeLocalizedLabelUi?.GameObject.SetActive(false);
                item.ItemAmount.Value = "x" + exchange.Value.ToString(CultureInfo.InvariantCulture);
            }
        }
    }
}
