/*
 * Turns packages into exchange changes and runs them through ExchangeManager. settlePayment
 * delivers what PackageToExchange builds with Map, while makeInGamePayment takes coins and
 * failPayment gives them back. A coin purchase therefore needs the order charge, deliver, and
 * refund if the delivery returns false. The service reports ready only once the exchange manager
 * can give scores, boosters and unlimited items, so deliveries do not start before their receivers
 * exist.
 */
using System.Collections;
using System.Globalization;
using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Packages;
using Lumbrel.Backend.PaymentService.Prices;
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Economy.Payments;

/// <summary>
/// The game's side of the payment service: a package's items as resource changes, delivered all or nothing under
/// reason 1610; coin packages charged, refunded and priced in coins; game facts added to payment logs.
/// </summary>
public class PaymentHandler : Service, IPaymentHandler
{
    public const int DeliveryReasonId = 1610;
    public const int CoinPaymentReasonId = 0;

    [Inject] private ExchangeManager _exchangeManager = null!;
    [Inject] private ILevelTryCount _match3ResultTracker = null!;

    /// <summary>One change per item, in item order; false with an empty list when any item has no amount, no type or no mapping.</summary>
    public static bool PackageToExchange(Package? package, out List<ExchangeData> exchanges)
    {
        exchanges = new List<ExchangeData>();
        var items = package?.items;
        // A package without an item list is refused, while an empty list passes the count check
        // below and yields no changes.
        if (items == null)
            return false;
        foreach (var item in items)
        {
            // Skipped items are not reported here; they make the count below fall short, which
            // refuses the whole package.
            if (item.amount is not { } amount || amount < 1 || item.assetType == null)
                continue;
            if (Map(item.assetType, item.assetCode, amount) is { } change)
                exchanges.Add(change);
        }
        // Three items with one unknown code give two changes, and 2 is not 3, so the result is
        // false.
        if (exchanges.Count == items.Count)
            return true;
        // Emptied so that a caller ignoring the result cannot hand out part of a package.
        exchanges.Clear();
        return false;
    }

    public virtual bool settlePayment(Package package)
    {
        if (!PackageToExchange(package, out var exchanges))
            return false;
        // The package id goes along as the detail of the delivery reason, with 0 standing in for a
        // missing id.
        return _exchangeManager.ProcessAtomic(exchanges, DeliveryReasonId, package.id ?? 0);
    }

    public virtual bool makeInGamePayment(Package package, PackagePrice? price)
    {
        if (price == null)
            return false;
        // The coin change is negative: a sale price of 300 becomes -300. The cast drops a
        // fraction, and failPayment casts the same way, so charge and refund match.
        return _exchangeManager.ProcessAtomic(new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, -(int)price.salePrice), CoinPaymentReasonId, 0);
    }

    public virtual void failPayment(Package? package, PackagePrice? price)
    {
        // PaymentManager passes null for both arguments when a store order cannot be delivered;
        // that call ends here and credits no coins.
        if (package == null || price == null || string.IsNullOrEmpty(price.currency))
            return;
        // A '#' in the currency code marks an in-game price. Other codes are logged and refunded
        // nothing, so real money is not turned into coins.
        if (!price.currency.Contains('#', StringComparison.Ordinal))
        {
            LogManager.sendLogErrorEvent("Unknown ingame currency code " + price.currency, LogPriority.LOW, nameof(PaymentHandler), nameof(failPayment));
            return;
        }
        // A price of 0 took nothing, so there is nothing to return.
        if (price.salePrice > 0)
            _exchangeManager.ProcessAtomic(new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, (int)price.salePrice), CoinPaymentReasonId, 0);
    }

    public virtual Dictionary<string, object> createExtra(Package? package)
    {
        var extra = new Dictionary<string, object>();
        // The try count is left out while the tracker is not ready, so a log without the key means
        // unknown and not zero.
        if (_match3ResultTracker.IsReady())
            extra["tryNumber"] = _match3ResultTracker.GetTryCount();
        return extra;
    }

    public virtual PackageInfo fillInGamePackageInfo(Package package)
    {
        // Takes the first price whose currency contains '#'. Without one, the currency is null and
        // the price 0, yet the package still counts as available.
        var price = package.prices?.Find(p => p.currency?.Contains('#', StringComparison.Ordinal) == true);
        return new PackageInfo
        {
            availableToPurchase = true,
            isoCurrencyCode = price?.currency,
            localizedPrice = (decimal)(price?.price ?? 0f),
        };
    }

    protected override List<Framework.Core.IService?>? GetDependencies() => [_exchangeManager];

    protected override IEnumerator InitializeManager()
    {
        // Polls once per frame; it has no time limit, so the service stays unready until the three
        // types can be given.
        while (!(_exchangeManager.CanGiveType(ExchangeType.Score) && _exchangeManager.CanGiveType(ExchangeType.Booster) && _exchangeManager.CanGiveType(ExchangeType.Unlimited)))
            yield return null;
        SetManagerReady();
    }

    /// <summary>
    /// Returns null for an unknown type or code, which makes PackageToExchange refuse the package.
    /// The "vippass" and "designoffer" types ignore the amount and give one, but their item still
    /// needs an amount of at least 1 to get here.
    /// </summary>
    private static ExchangeData? Map(string assetType, string? assetCode, int amount) => assetType switch
    {
        "score" => assetCode switch
        {
            "coin" => new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, amount),
            "life" => new ExchangeData(ExchangeType.Score, (int)ScoreType.Life, amount),
            "fishbait" => new ExchangeData(ExchangeType.Score, (int)ScoreType.FishBait, amount),
            "designScore" => new ExchangeData(ExchangeType.Score, (int)ScoreType.DesignEventScore, amount),
            _ => null,
        },
        // A code that is not a whole number maps to nothing, so the package gives nothing (and a coin purchase is refunded).
        "booster" => int.TryParse(assetCode, NumberStyles.None, CultureInfo.InvariantCulture, out var booster)
            ? new ExchangeData(ExchangeType.Booster, booster, amount)
            : null,
        "unlimited" => assetCode switch
        {
            "life" => new ExchangeData(ExchangeType.Unlimited, (int)UnlimitedType.Life, amount),
            "rainbow" => new ExchangeData(ExchangeType.Unlimited, (int)UnlimitedType.Rainbow, amount),
            "bombAndFirework" => new ExchangeData(ExchangeType.Unlimited, (int)UnlimitedType.BombAndFirework, amount),
            "doublePlanes" => new ExchangeData(ExchangeType.Unlimited, (int)UnlimitedType.DoublePlanes, amount),
            "fishbait" => new ExchangeData(ExchangeType.Unlimited, (int)UnlimitedType.FishBait, amount),
            "designScoreMltplr" => new ExchangeData(ExchangeType.Unlimited, (int)UnlimitedType.DesignEventScoreMultiplier, amount),
            _ => null,
        },
        "vippass" => new ExchangeData(ExchangeType.VipPass, 0, 1),
        "designoffer" => new ExchangeData(ExchangeType.DesignOffer, 0, 1),
        _ => null,
    };
}
