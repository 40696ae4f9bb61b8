/*
 * Checks payment rules that need neither a running game nor a backend: what a package gives, how
 * its price counts towards the total, which milestones a payment crosses and where the shop's
 * special packages start. Each theory passes its row straight to the rule, and two of them write
 * lists as short strings to keep the rows readable.
 */
using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Packages;
using Lumbrel.Backend.PaymentService.Prices;
using Lumbrel.Economy.Payments;
using Lumbrel.Economy.Shop;

namespace Lumbrel.Game.Tests.Economy.Shop;

public sealed class PackageRulesTests
{
    /// <summary>Items as "type:code:amount" joined by commas; changes as "type/subtype/value", or "none" when the package gives nothing.</summary>
    [Theory]
    [InlineData("score:coin:500", "1/1/500")]
    [InlineData("score:coin:500,booster:4:2,unlimited:life:3600", "1/1/500 2/4/2 4/1/3600")]
    [InlineData("score:life:5,score:fishbait:3,score:designScore:40", "1/3/5 1/16/3 1/20/40")]
    [InlineData("unlimited:rainbow:60,unlimited:bombAndFirework:60,unlimited:doublePlanes:60,unlimited:fishbait:60,unlimited:designScoreMltplr:60", "4/2/60 4/3/60 4/4/60 4/5/60 4/6/60")]
    [InlineData("vippass:ticket:5", "8/0/1")]
    [InlineData("designoffer:any:3", "9/0/1")]
    [InlineData("score:coin:500,booster:4:0,score:life:1", "none")]
    [InlineData("score:coin:500,booster:four:2", "none")]
    [InlineData("score:Coin:500", "none")]
    [InlineData("gems:coin:500", "none")]
    [InlineData("", "none")]
    public void A_package_gives_one_change_per_item_or_nothing_at_all(string items, string changes)
    {
        // Dropping empty entries turns the empty string into a package without items. Otherwise it
        // would yield one blank part, and reading its code would fail.
        var package = new Package
        {
            items = items.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(item => item.Split(':'))
                .Select(part => new PackageItem { assetType = part[0], assetCode = part[1], amount = int.Parse(part[2], System.Globalization.CultureInfo.InvariantCulture) }).ToList(),
        };

        // One bad item voids the whole package: with "score:coin:500,booster:4:0,score:life:1" the
        // zero amount also costs the player the coins. A pass or design offer counts once whatever
        // its amount, so "vippass:ticket:5" gives 8/0/1.
        var mapped = PaymentHandler.PackageToExchange(package, out var exchanges);

        Assert.Equal(changes, mapped && exchanges.Count > 0 ? string.Join(" ", exchanges.Select(e => $"{e.Type}/{e.SubType}/{e.Value}")) : "none");
        // A failed mapping must leave the list empty, while a package without items counts as
        // mapped although it gives nothing.
        Assert.Equal(mapped, exchanges.Count > 0 || package.items.Count == 0);
    }

    [Theory]
    [InlineData(0.99f, 1)]
    [InlineData(4.99f, 5)]
    [InlineData(10f, 10)]
    [InlineData(null, 0)]
    public void The_total_payment_grows_by_the_us_dollar_sale_price_rounded_up(float? usd, int whole)
    {
        // The euro price is present in each row, so the null row shows that a package without a
        // dollar price counts as 0 and is not converted.
        var prices = new List<PackagePrice> { new() { currency = "EUR", price = 50f, salePrice = 50f } };
        // The regular price is one dollar higher, so a rule that read it instead of the sale price
        // would give 2 rather than 1 for 0.99.
        if (usd is { } price)
            prices.Add(new PackagePrice { currency = "USD", price = price + 1f, salePrice = price });

        Assert.Equal(whole, new Package { prices = prices }.GetUsdPriceAsInt());
    }

    /// <summary>Milestones "5,20" (loyal), "5,x,20" (wealth, one entry unreadable but counted) and "5" (72 hours); actions as "id:index".</summary>
    [Theory]
    [InlineData(0, 5, 3600, "200602:1 200602:2 200603:1 200603:2 200605:1 200604:1 200604:2")]
    [InlineData(0, 5, 100000, "200602:1 200602:2 200603:1 200603:2 200606:1 200604:1 200604:2")]
    [InlineData(0, 2, 300000, "200602:1 200603:1")]
    [InlineData(5, 25, 300000, "200602:3 200603:4")]
    [InlineData(5, 25, 3600, "200602:3 200603:4")]
    [InlineData(20, 25, 3600, "")]
    public void A_payment_sends_each_milestone_it_crosses_once(int last, int total, long accountAge, string actions)
    {
        // Index 1 marks the first payment, and the listed milestones count on from 2. Going from 5
        // to 25 crosses only 20, which is index 3 in "5,20" but index 4 in "5,x,20", because the
        // unreadable entry keeps its place.
        var sent = PaymentListener.Milestones(last, total, accountAge, "5,20", "5,x,20", "5");

        Assert.Equal(actions, string.Join(" ", sent.Select(a => $"{a.ActionId}:{a.Index}")));
    }

    /// <summary>Tiers 10, 50, 100 and 500 US dollars, with room for the top tier to start at 4.</summary>
    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(9, true, 0)]
    [InlineData(10, true, 1)]
    [InlineData(60, true, 2)]
    [InlineData(100, true, 3)]
    [InlineData(500, true, 4)]
    [InlineData(60, false, 0)]
    public void The_shop_starts_its_special_packages_at_the_tier_of_recent_spending(int total, bool recent, int start)
    {
        // The start is the number of tiers reached, and reaching a tier exactly is enough: 60
        // passes 10 and 50 and gives 2. Without recent spending it is 0 whatever the total.
        Assert.Equal(start, BankPopup.StartTier(total, recent, [10, 50, 100, 500], 4));
    }
}
