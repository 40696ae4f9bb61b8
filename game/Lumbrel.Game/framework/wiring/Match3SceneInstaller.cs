using Lumbrel.Devtools;
using Lumbrel.Engine.Injection;
using Lumbrel.Match3;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Tutorial;

namespace Lumbrel.Installer;

/// <summary>
/// What lives only in the puzzle scene: the board services of the current loop's <see cref="BoardContext"/>, bound
/// by their types, the in-level tutorial steps as transients and one <see cref="TutorialFactory"/>. The board
/// context ends with the scene's container.
/// </summary>
public sealed class Match3SceneInstaller : Installer<Match3SceneInstaller>
{
    public override void InstallBindings()
    {
        var board = BoardContext.Current;
        board.Container = Container;
        // The developer tools' in-level debug panel sits with the board's managers.
        if (board.Find<BoardManager>() is { } boardManager && board.Find<DebugManager>() == null)
            boardManager.GameObject.AddComponent<DebugManager>();
        if (board.Find<BoardManager>() is { } agentsHost && board.Find<Lumbrel.Devtools.Agents.AutoPlayManager>() == null)
            agentsHost.GameObject.AddComponent<Lumbrel.Devtools.Agents.AutoPlayManager>();
        Container.Bind(typeof(BoardContext), typeof(IDisposable)).FromInstance(board);
        // A service placed under an interface too is bound once, by its own type.
        foreach (var service in board.Services.Distinct(ReferenceEqualityComparer.Instance))
            Container.Bind(service.GetType()).FromInstance(service);
        // The project binds the pace the developer tools set; a scene started on its own paces like a player's.
        if (!Container.HasBinding<BoardPace>())
            Container.Bind<BoardPace>().AsSingle();

        Container.Bind<TutorialSwap>().AsTransient();
        Container.Bind<TutorialDoubleClick>().AsTransient();
        Container.Bind<TutorialClickToContinue>().AsTransient();
        Container.Bind<TutorialHammer>().AsTransient();
        Container.Bind<TutorialRainbowHammer>().AsTransient();
        Container.Bind<TutorialTNT>().AsTransient();
        Container.Bind<TutorialCrossMissile>().AsTransient();
        Container.Bind<TutorialTemporary>().AsTransient();
        Container.Bind<TutorialSwapHint>().AsTransient();
        Container.Bind<TutorialDoubleClickHint>().AsTransient();
        Container.Bind<NullTutorial>().AsTransient();
        Container.Bind<TutorialFactory>().AsSingle();
    }
}
