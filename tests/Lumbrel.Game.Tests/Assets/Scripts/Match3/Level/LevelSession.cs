using Lumbrel.Devtools;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Content;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.TestGroups;

namespace Lumbrel.Game.Tests.Match3.Level;

/// <summary>
/// A puzzle scene whose level manager is wired as the game wires it: the project's services of
/// <see cref="BoardServices"/>, the automated test switch and the shipped offline package as its content. Ready once the level manager is.
/// </summary>
internal sealed class LevelSession : IDisposable
{
    public LevelSession()
    {
        Board = new BoardScenario();
        Container = Lumbrel.Match3.BoardContext.Current.Container!.CreateSubContainer("Level session test");
        TestRun = new Match3TestManager(Pace);
        Container.BindInstance(Pace);
        Container.BindInstance(TestRun);
        Container.Bind<IAssetLoader>().FromInstance(Loader);
        Data = Container.Resolve<DataManager>();
        Configuration = Container.Resolve<ConfigurationManager>();
        Groups = Container.Resolve<TestGroupManager>();
        Results = Container.Resolve<Match3ResultTracker>();
        Bus = Container.Resolve<SignalBus>();
        Container.InjectGameObject(Board.Root);
        Board.WaitUntil("the level manager to be ready", () => Levels.IsReady() && Results.IsReady(), 60);
    }

    public BoardScenario Board { get; }

    public DiContainer Container { get; }

    public PackagedContentLoader Loader { get; } = new();

    /// <summary>The board's pace, set through the automated test switch.</summary>
    public Lumbrel.Match3.BoardPace Pace { get; } = new();

    public Match3TestManager TestRun { get; }

    public DataManager Data { get; }

    public ConfigurationManager Configuration { get; }

    public TestGroupManager Groups { get; }

    public Match3ResultTracker Results { get; }

    public SignalBus Bus { get; }

    public LevelManager Levels => LevelManager.Instance!;

    /// <summary>Loads the player's next main level from its bundle and starts it on the board.</summary>
    public LevelInfo StartNextLevel(Action<LevelInfo, LevelData>? adjust = null)
    {
        var info = Levels.GetLevelInfo(Levels.GetLevelToLoad(), LevelType.Master)!;
        LevelData? data = null;
        Levels.LoadLevelData(info, loaded => data = loaded);
        Assert.NotNull(data);
        adjust?.Invoke(info, data!);
        Levels.ClearAll();
        Levels.PrepareLevel(data!, info);
        Levels.InitAll(Levels.currentLevel!);
        return info;
    }

    public void Dispose()
    {
        Container.Dispose();
        Board.Dispose();
    }
}
