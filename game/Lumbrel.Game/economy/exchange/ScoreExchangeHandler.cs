/*
 * Reads and writes scores in the inventory, which holds the only copy of each value. A change is
 * first checked by IsValid against the stored amount; SetValue then adds it, bounds the sum with
 * Clamp and stores the result. Rollback sends the opposite change through the same processing.
 * Maximums for lives and baits come from their energy handlers when the energy service is present.
 */
using Lumbrel.Economy.Energy;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Inventory;

namespace Lumbrel.Economy.Exchange;

/// <summary>
/// Applies changes of kind Score (coins, stars, lives, event and tip-jar counters): no value may fall below 0, and
/// lives, baits, streaks and a few counters are kept inside their bounds.
/// </summary>
public class ScoreExchangeHandler : BaseExchangeHandler
{
    public const int CoinSubType = (int)ScoreType.Coin;
    public const int StreakMax = 4;
    public const int TipJarIndexMax = 2;
    /// <summary>
    /// The lowest level SetValue stores: a sum of 0 passes IsValid but is written as 1.
    /// </summary>
    public const int FishingEventLevelMin = 1;
    public const int FishingEventLevelMax = 15;

    private readonly InventoryManager inventory;

    // Absent on boards without the player's services: lives and baits then have their handlers' usual maximum.
    [InjectOptional("absent in hand-built unit-test containers")] private UnlimitedTypeManager? unlimitedTypeManager = null;
    [InjectOptional("absent in hand-built unit-test containers")] private EnergyManager? energyManager = null;

    /// <summary>
    /// An instance made by this constructor alone has no optional managers, so no unlimited life
    /// period is seen and the constant maximums apply.
    /// </summary>
    public ScoreExchangeHandler(InventoryManager inventory) => this.inventory = inventory;

    public override int Type => ExchangeType.Score;

    public override bool IsReady() => inventory.IsReady();

    /// <summary>
    /// Summed as long so that a large gain cannot wrap to a negative number. With 5 coins, a change
    /// of -7 gives -2 and is refused. Upper bounds are not checked here: a gain past a maximum is
    /// valid and is cut in SetValue.
    /// </summary>
    public override bool IsValid(ExchangeData exchange, int reasonId, int reasonItemId) => (long)GetValue(exchange.SubType) + exchange.Value >= 0;

    public override int GetValue(int subType) => inventory.GetValue(ExchangeType.Score, subType);

    public override int SetValue(ExchangeData exchange, int reasonId, int reasonItemId)
    {
        // The sum is first limited to the int range, then to the score's own bounds: a Streak of 3
        // plus 4 makes 7 and is stored as 4. The caller gets the stored value, not the plain sum.
        var value = Clamp(exchange.SubType, (int)Math.Clamp((long)GetValue(exchange.SubType) + exchange.Value, int.MinValue, int.MaxValue));
        inventory.SetValue(ExchangeType.Score, exchange.SubType, value);
        return value;
    }

    public override bool Rollback(ExchangeData exchange, int reasonId, int reasonItemId)
    {
        // Negated on a clone, so the caller's change keeps its sign.
        var opposite = exchange.Clone();
        opposite.Value = -opposite.Value;
        return Process(opposite, reasonId, reasonItemId);
    }

    /// <summary>The bounds of a score: lives stay full during an unlimited life period.</summary>
    public int Clamp(int subType, int newValue) => (ScoreType)subType switch
    {
        ScoreType.Life when unlimitedTypeManager?.IsActive(UnlimitedType.Life) == true => MaxAmount(ScoreType.Life),
        ScoreType.Life => Math.Clamp(newValue, 0, MaxAmount(ScoreType.Life)),
        ScoreType.Streak or ScoreType.StreakSeen => Math.Clamp(newValue, 0, StreakMax),
        ScoreType.TipJarIndex => Math.Clamp(newValue, 0, TipJarIndexMax),
        ScoreType.FishBait => Math.Clamp(newValue, 0, MaxAmount(ScoreType.FishBait)),
        ScoreType.FishingEventLevel => Math.Clamp(newValue, FishingEventLevelMin, FishingEventLevelMax),
        _ => newValue,
    };

    /// <summary>
    /// A score without a case here reports None.
    /// </summary>
    public override int GetDiffType(int subType) => (ScoreType)subType switch
    {
        ScoreType.Coin => DiffConstants.Coin,
        ScoreType.Star => DiffConstants.Star,
        ScoreType.Life => DiffConstants.Hearth,
        ScoreType.DeliveryPackage => DiffConstants.DeliveryPackage,
        ScoreType.Orange => DiffConstants.Orange,
        ScoreType.Streak => DiffConstants.Streak,
        ScoreType.StreakSeen => DiffConstants.StreakSeen,
        ScoreType.Berry => DiffConstants.Berry,
        ScoreType.TipJarCoin => DiffConstants.TipJarCoin,
        ScoreType.Note => DiffConstants.Note,
        ScoreType.AnnualLevel => DiffConstants.AnnualLevel,
        ScoreType.Bell => DiffConstants.Bell,
        ScoreType.TipJarBuy => DiffConstants.TipJarBuy,
        ScoreType.TipJarMiss => DiffConstants.TipJarMiss,
        ScoreType.TipJarIndex => DiffConstants.TipJarIndex,
        ScoreType.FishBait => DiffConstants.FishBait,
        ScoreType.FishingEventLevel => DiffConstants.FishingEventLevel,
        ScoreType.FishingEventLoop => DiffConstants.FishingEventLoop,
        ScoreType.VipPassEventScore => DiffConstants.VipPassEventScore,
        ScoreType.DesignEventScore => DiffConstants.DesignEventScore,
        _ => DiffConstants.None,
    };

    /// <summary>
    /// The constants serve when the energy service or the type's handler is missing. Clamp asks
    /// only for Life and FishBait; another type would fall back to the bait maximum.
    /// </summary>
    private int MaxAmount(ScoreType type) => energyManager?.FindEnergyHandler((int)type)?.MaxAmount
        ?? (type == ScoreType.Life ? LifeHandler.MaxLives : FishBaitHandler.MaxBaits);
}
