/*
 * Checks the inventory and the lives on top of a real DataManager, in a small container without
 * the rest of the game. The constructor binds the data, the record mapping and the score handler;
 * each test then starts the managers it needs through Start, in the order in which they depend on
 * each other. Values are written on one side, the manager or the record, and read on the other.
 */
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Timers;
using Lumbrel.Engine.Injection;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Inventory;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Game.Tests.Economy;

/// <summary>The inventory keeps the player's counts in the "Inventory" record, so they reach the save.</summary>
public sealed class InventoryManagerTests : IDisposable
{
    /// <summary>
    /// Field initializers run in this order and before the constructor, so the scenario exists when
    /// the data's game object is made.
    /// </summary>
    private readonly Scenario scenario = new();
    private readonly DiContainer container = new();
    private readonly DataManager data;

    public InventoryManagerTests()
    {
        data = new GameObject("Data").AddComponent<DataManager>();
        container.BindInstance(data);
        container.Bind<IInventoryDataMapper>().To<InventoryDataHandler>().AsSingle();
        container.Bind<BaseExchangeHandler>().To<ScoreExchangeHandler>().AsSingle();
    }

    public void Dispose() => scenario.Dispose();

    /// <summary>
    /// Binds the manager once it is created, so that managers started later can have it injected,
    /// and steps frames until it is ready.
    /// </summary>
    private T Start<T>() where T : Lumbrel.Framework.Core.Manager
    {
        var manager = container.InstantiateComponentOnNewGameObject<T>();
        container.BindInstance(manager);
        scenario.WaitUntil(typeof(T).Name + " ready", manager.IsReady);
        return manager;
    }

    [Fact]
    public void Counts_are_written_into_the_record_in_its_saved_form_and_read_back_from_it()
    {
        var inventory = Start<InventoryManager>();
        var changes = new List<InventoryUpdatedSignal>();
        inventory.Updated += changes.Add;

        inventory.SetValue(ExchangeType.Score, 1, 250);
        inventory.SetValue(ExchangeType.Booster, 5, 2);
        // Neither a repeated value nor a kind the inventory does not keep, such as Level, raises
        // an update, so the four writes give two changes.
        inventory.SetValue(ExchangeType.Booster, 5, 2);
        inventory.SetValue(ExchangeType.Level, 1, 9);

        var json = RecordJson.Write(data.GetData<VantryInventoryData>(VantryDataConstants.VANTRYDATA_KEYWORD_INVENTORY)!);
        Assert.Contains("\"sc\":{\"1\":250}", json);
        Assert.Contains("\"bs\":{\"5\":2}", json);
        Assert.Equal(2, changes.Count);
        Assert.Equal(0, inventory.GetValue(ExchangeType.Level, 1));

        // A record put in place by a data choice or a load is what the inventory reads from then on.
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_INVENTORY, RecordJson.Read<VantryInventoryData>("{\"sc\":{\"1\":40},\"bs\":{}}"));
        Assert.Equal(40, inventory.GetValue(ExchangeType.Score, 1));
        Assert.Equal(0, inventory.GetValue(ExchangeType.Booster, 5));
    }

    [Theory]
    [InlineData(null, EnergyManager.MaxLives)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    public void Lives_start_full_only_for_a_player_whose_lives_were_never_counted(int? storedLives, int expected)
    {
        var record = new VantryInventoryData();
        if (storedLives is { } lives)
            record.Score["3"] = lives;
        scenario.WaitUntil("data ready", data.IsReady);
        // The record is in place before the energy manager starts, which fills the lives only if
        // the entry is missing: a stored 0 stays 0.
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_INVENTORY, record);
        var inventory = Start<InventoryManager>();
        Start<TimerManager>();

        Start<ExchangeManager>();
        var energy = Start<EnergyManager>();

        Assert.Equal(expected, inventory.GetValue(ExchangeType.Score, EnergyManager.LifeScoreType));
        // The time to the next life runs only below the maximum, so it is positive for 0 and 2
        // lives but not for full ones.
        Assert.Equal(expected < EnergyManager.MaxLives, energy.GetNextUpdateRemainingTime(EnergyManager.LifeScoreType) > 0);
    }
}
