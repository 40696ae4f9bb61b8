/*
 * Plugs the puzzle into the game through three overrides: JSON contracts for the content reader,
 * scene and popup registration, and container bindings. The bindings tie interfaces to the
 * puzzle's own classes and declare the signals that its parts exchange.
 */
using System.Text.Json.Serialization.Metadata;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3;

/// <summary>The puzzle: its scene, the level popups of the map, the board's pace and the level results.</summary>
public sealed class Match3Module : GameModule
{
    public override IJsonTypeInfoResolver JsonContracts => Match3JsonContext.Default;

    public override void RegisterScenes(SceneManager scenes)
    {
        // An existing registration under this name is kept, so calling this again does not
        // register the scene twice.
        if (!scenes.IsRegistered(SceneNames.Match3Scene))
            Managers.Match3Scene.Register(scenes);
        LevelEnterPopup.Register();
        MapLevelPopups.Register();
    }

    public override void InstallBindings(DiContainer container)
    {
        container.DeclareSignal<HudDisplaySignal>();
        container.BindPlain<BoardPace>();
        container.DeclareSignal<PlayCountIncreasedSignal>();
        container.BindComponentWithInterfaces<Match3ResultTracker>();
        container.Bind<IOutOfMovesBoard>().To<Managers.OutOfMovesBoard>().AsSingle();
        // WishBalloonManager looks for this declaration in its Start and subscribes only if it is
        // there; removing it would silently stop its rescans on board changes.
        container.DeclareSignal<ActiveBoardChangeSignal>();
        container.Bind<Loading.ILoadingCurtainPart>().To<LevelDifficultyCurtainPart>().AsSingle();
        container.Bind<Loading.IUnloadedSceneCleanup>().To<Managers.Match3SceneCleanup>().AsSingle();
        container.Bind<IActiveBoard>().To<Managers.ActiveBoard>().AsSingle();
        container.Bind<ILevelPlayStart>().To<LevelPlayStart>().AsSingle();
        container.Bind<INextLevelChoice>().To<NextLevelChoice>().AsSingle();
    }
}
