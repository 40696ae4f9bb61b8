using Lumbrel.Economy.Exchange;
using Lumbrel.Inventory;
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Game.Tests.Match3.Booster;

/// <summary>A headless board with the project's inventory and exchanges, which the booster manager and its popups use.</summary>
public sealed class BoosterBoard : IDisposable
{
    public BoosterBoard()
    {
        Board = new BoardScenario();
        Board.WaitForServices();
    }

    public BoardScenario Board { get; }

    public InventoryManager Inventory => BoardServices.Get<InventoryManager>();

    public ExchangeManager Exchanges => BoardServices.Get<ExchangeManager>();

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
