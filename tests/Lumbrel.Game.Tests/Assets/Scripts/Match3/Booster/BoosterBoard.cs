using Lumbrel.Economy;
using Lumbrel.Inventory;
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Level;

namespace Lumbrel.Game.Tests.Match3.Booster;

/// <summary>A headless board with an inventory and the exchanges wired to the booster manager.</summary>
public sealed class BoosterBoard : IDisposable
{
    public BoosterBoard()
    {
        Board = new BoardScenario();
        Inventory = Board.Add<InventoryManager>();
        Exchanges = Board.Add<ExchangeManager>();
        Exchanges.Inventory = Inventory;
        Boosters.inventoryManager = Inventory;
        Boosters.exchangeManager = Exchanges;
    }

    public BoardScenario Board { get; }

    public InventoryManager Inventory { get; }

    public ExchangeManager Exchanges { get; }

    public static BoosterManager Boosters => BoosterManager.Instance!;

    /// <summary>Runs frames until the inventory has started, as the exchanges take changes only then.</summary>
    public BoosterBoard WaitForInventory()
    {
        Board.WaitUntil("the inventory", Inventory.IsReady);
        return this;
    }

    public int Stock(BoosterType type) => Inventory.GetValue(ExchangeType.Booster, (int)type);

    public void SetStock(BoosterType type, int count) => Inventory.SetValue(ExchangeType.Booster, (int)type, count);

    public int Coins
    {
        get => Inventory.GetValue(ExchangeType.Score, ScoreExchangeHandler.CoinSubType);
        set => Inventory.SetValue(ExchangeType.Score, ScoreExchangeHandler.CoinSubType, value);
    }

    public void Dispose() => Board.Dispose();
}
