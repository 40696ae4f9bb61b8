/*
 * Adds its three amounts through the exchange manager, tagged with the shared cheat reason. It has
 * no input fields and is opened to the Agent access level.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Devtools.Cheats.Items.Purchases;

/// <summary>Grants a fixed bundle of coins, stars and lives, each as its own exchange with the cheat reason.</summary>
public sealed class CheatResource : BaseCheat
{
    public const int Coins = 10000;
    public const int Stars = 20;
    public const int Lives = 5;

    [Inject] private ExchangeManager exchangeManager = null!;

    public CheatResource()
    {
        this.MarkAsStarred();
        this.SetAccessLevel(UserType.Agent);
    }

    /// <summary>
    /// The coin amount is written out in the text, unlike stars and lives, so a change to Coins
    /// needs a change here too.
    /// </summary>
    public override void Prepare() =>
        this.SetDescription("_", "<size=45>Add\n - 10.000 coin\n - " + Stars + " stars\n - " + Lives + " lives</size>");

    public override void ApplyCheat()
    {
        // Three separate exchanges in this order: if one throws, the earlier ones have already
        // been processed.
        foreach (var (score, amount) in new[] { (ScoreType.Coin, Coins), (ScoreType.Star, Stars), (ScoreType.Life, Lives) })
            exchangeManager.ProcessAtomic(new ExchangeData(ExchangeType.Score, (int)score, amount), CheatReason.ReasonId, CheatReason.ItemId);
    }
}
