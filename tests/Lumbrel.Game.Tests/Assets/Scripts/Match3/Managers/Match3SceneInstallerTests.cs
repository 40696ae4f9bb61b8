/*
 * Checks how the puzzle scene's dependency container is filled and how a missing binding shows.
 * Three tests start a BoardScenario and look at the services held by its board context. The
 * failure test instead builds the scene without a context and creates one from PaceOnly, which
 * binds the pace and, on request, the current board services, but no tutorial factory.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Match3;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Tutorial;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Game.Tests.Match3.Managers;

/// <summary>The puzzle scene's context: its board services, its one tutorial factory and its required wiring.</summary>
public sealed class Match3SceneInstallerTests
{
    [Fact]
    public void The_scene_context_holds_the_board_services_the_doors_answer_with()
    {
        using var board = new BoardScenario();
        var container = BoardContext.Current.Container!;
        // Identity matters here: code that uses the static Instance and code that gets the object
        // injected must share one state.
        Assert.Same(BoardManager.Instance, container.Resolve<BoardManager>());
        Assert.Same(LevelManager.Instance, container.Resolve<LevelManager>());
        Assert.Same(Match3TutorialManager.Instance, container.Resolve<Match3TutorialManager>());
        Assert.Same(BoardContext.Current, container.Resolve<BoardContext>());
    }

    [Fact]
    public void One_tutorial_factory_makes_a_new_step_for_every_request()
    {
        using var board = new BoardScenario();
        board.Start(BoardScenario.LevelOf(5, 5, BoardScenario.NoMatchColour));
        var container = BoardContext.Current.Container!;
        var factory = container.Resolve<TutorialFactory>();
        Assert.Same(factory, container.Resolve<TutorialFactory>());
        var model = new TutorialModel(TutorialType.Temporary);
        // The same model is used twice, so a step kept and handed out again would show up as the
        // same reference.
        var first = factory.Create(model, new TutorialServices());
        var second = factory.Create(model, new TutorialServices());
        Assert.IsType<TutorialTemporary>(first);
        Assert.NotSame(first, second);
    }

    [Theory]
    // Without the board's services the first board object with peers, the background behind the board, misses
    // them; with them, the tutorial manager its factory.
    [InlineData(false, nameof(Match3TutorialManager), nameof(Match3BackgroundComponent))]
    [InlineData(true, nameof(TutorialFactory), nameof(Match3TutorialManager))]
    public void A_missing_binding_fails_when_the_scene_starts_and_names_the_type(bool withBoardServices, string missing, string neededBy)
    {
        using var scenario = new Scenario();
        ProjectContext.RegisterInstaller(new BoardServices());
        // Leaving the context out lets the next statement create it with the reduced installer.
        Match3SceneBuilder.Build(withContext: false);
        var failure = Record.Exception(() => SceneContext.Create(new PaceOnly(withBoardServices)));
        // The exception may come straight out of Create or end up among the scenario's recorded
        // faults; either is accepted.
        var error = Assert.IsType<InjectionException>(failure ?? scenario.Faults.FirstOrDefault());
        // The comma closes the type name, so a longer name with the same beginning does not match.
        Assert.Contains("No binding for " + missing + ",", error.Message, StringComparison.Ordinal);
        Assert.Contains(neededBy, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_new_puzzle_scene_starts_from_an_empty_board_context()
    {
        using var board = new BoardScenario();
        var first = BoardContext.Current;
        // Moves the first context's counter on, so that a 1 from the second proves it counts for
        // itself.
        first.Ids.Next();
        var second = BoardContext.Open();
        Assert.NotSame(first, second);
        Assert.Null(second.Find<BoardManager>());
        Assert.Equal(1, second.Ids.Next());
        // Opening another context leaves the services of the first in place.
        Assert.NotNull(first.Find<BoardManager>());
    }

    private sealed class PaceOnly(bool withBoardServices) : Engine.Injection.Installer
    {
        public override void InstallBindings()
        {
            Container.Bind<BoardPace>().AsSingle();
            if (!withBoardServices)
                return;
            // Comparing by reference drops repeats of one object, so an instance listed twice is
            // bound once, under its runtime type.
            foreach (var service in BoardContext.Current.Services.Distinct(ReferenceEqualityComparer.Instance))
                Container.Bind(service.GetType()).FromInstance(service);
        }
    }
}
