using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Timers;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Wiring;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Inventory;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Game.Tests.Economy;

/// <summary>
/// One run of the economy services on a data folder, wired as the game wires them. A run is ended the way the
/// process ends when it is killed: its loop is dropped where it stands, with no quit, pause or disposal.
/// </summary>
internal sealed class EconomyRun : IDisposable
{
    public EconomyRun(string dataFolder, params BaseExchangeHandler[] extraHandlers)
    {
        Scenario = new Scenario(new EngineOptions { RandomSeed = 1, PersistentDataPath = dataFolder });
        Scenario.Loop.Time.MaximumDeltaTime = 24 * 3600f;
        Container = new DiContainer();
        SignalBusInstaller.Install(Container);
        Container.DeclareSignal<InventoryUpdatedSignal>();
        Container.DeclareSignal<UnlimitedTypeActivatedSignal>();
        Container.DeclareSignal<UnlimitedTypeFinishedSignal>();
        Container.Bind<IInventoryDataMapper>().To<InventoryDataHandler>().AsSingle();
        Container.BindComponentWithInterfaces<DataManager>();
        Container.BindComponentWithInterfaces<InventoryManager>();
        Container.BindComponentWithInterfaces<ExchangeManager>();
        Container.BindComponentWithInterfaces<TimerManager>();
        Container.BindComponentWithInterfaces<UnlimitedTypeManager>();
        Container.BindComponentWithInterfaces<EnergyManager>();
        Container.BindLazy<BaseExchangeHandler, ScoreExchangeHandler>();
        Container.BindLazy<BaseExchangeHandler, UnlimitedTypeExchangeHandler>();
        Container.BindLazy<BaseExchangeHandler, BoosterExchangeHandler>();
        Container.BindLazy<BaseExchangeHandler, LevelExchangeHandler>();
        Container.BindLazy<BaseExchangeHandler, VipPassExchangeHandler>();
        Container.BindLazy<BaseExchangeHandler, DesignEventExchangeHandler>();
        foreach (var handler in extraHandlers)
            Container.Bind<BaseExchangeHandler>().FromInstance(handler);
        Container.BindLazy<IEnergyHandler, LifeHandler>();
        Container.BindLazy<IEnergyHandler, FishBaitHandler>();
        Container.ResolveRoots();
        Scenario.WaitUntil("the economy services", () => Data.IsReady() && Inventory.IsReady() && Exchanges.IsReady() && Timers.IsReady()
            && Unlimited.IsReady() && Energy.IsReady());
        Scenario.Frames(2);
    }

    public Scenario Scenario { get; }

    public DiContainer Container { get; }

    public DataManager Data => Container.Resolve<DataManager>();

    public InventoryManager Inventory => Container.Resolve<InventoryManager>();

    public ExchangeManager Exchanges => Container.Resolve<ExchangeManager>();

    public TimerManager Timers => Container.Resolve<TimerManager>();

    public UnlimitedTypeManager Unlimited => Container.Resolve<UnlimitedTypeManager>();

    public EnergyManager Energy => Container.Resolve<EnergyManager>();

    public int Score(ScoreType type) => Inventory.GetValue(ExchangeType.Score, (int)type);

    /// <summary>Runs frames of the given real seconds each, the server clock moving with them.</summary>
    public EconomyRun Pass(double seconds, FakeServerClock clock, double step = 60)
    {
        while (seconds > 0)
        {
            var delta = Math.Min(step, seconds);
            clock.Advance(delta);
            Scenario.Loop.Tick((float)delta);
            seconds -= delta;
        }
        return this;
    }

    /// <summary>The save loop's local save of the changed records.</summary>
    public EconomyRun SaveLocally()
    {
        Data.SyncData();
        return this;
    }

    /// <summary>The loop is dropped as a killed process leaves it; only the test's end disposes of it.</summary>
    public void Dispose() => Scenario.Loop.Dispose();
}
