using Lumbrel.Engine.Injection;
using Lumbrel.Match3;
using Lumbrel.Match3.Tutorial;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// What lives only in the puzzle scene: the parts other modules add (<see cref="IBoardSceneExtension"/>), the board
/// services of the current loop's <see cref="BoardContext"/>, bound by their types, the in-level tutorial steps as
/// transients and one <see cref="TutorialFactory"/>. The board context ends with the scene's container.
/// </summary>
public sealed class Match3SceneInstaller : Installer<Match3SceneInstaller>
{
    public override void InstallBindings()
    {
        var board = BoardContext.Current;
        board.Container = Container;
        // Other modules' parts (the developer tools' debug panel and agent) sit with the board's managers.
        foreach (var extension in Container.ResolveAll<IBoardSceneExtension>())
            extension.Extend(board);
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
