using Lumbrel.Devtools;
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Engine.Injection;
using Lumbrel.Game.Tests.Match3;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Game.Tests.Devtools.Scenarios;

/// <summary>The board scenarios, started as the program starts them and played headless to their last step.</summary>
public sealed class DemoScenarioTests
{
    [Theory]
    [InlineData("board")]
    [InlineData("elements")]
    [InlineData("elements-2")]
    [InlineData("mechanics")]
    [InlineData("power-up")]
    [InlineData("power-up:firework")]
    [InlineData("power-up:rainbow")]
    [InlineData("power-up:plane")]
    [InlineData("power-up:dart")]
    [InlineData("power-up:bomb-bomb")]
    [InlineData("power-up:rainbow-bomb")]
    [InlineData("tutorial")]
    public void A_board_scenario_plays_every_step_without_faults(string text)
    {
        using var scenario = new Scenario();
        var runner = Play(scenario, text);

        Assert.Null(runner.Failure);
        scenario.AssertNoFaults();
        var moves = LimitManager.Instance!.GetMadeMoves();
        Assert.Equal(text.StartsWith("mechanics", StringComparison.Ordinal) ? DemoScenarios.MechanicsMoves : text.StartsWith("power-up", StringComparison.Ordinal) ? 1 : 0, moves);
    }

    // The window's frames are several times longer than the headless sixtieth: the board must come to rest after every
    // counted move whatever the frame length (a portal feeding its own entry kept a gap falling round it for ever).
    [Theory]
    [InlineData(2, 0.08f)]
    [InlineData(3, 0.08f)]
    [InlineData(2, 0.1f)]
    [InlineData(2, 1f / 3f)]
    public void The_mechanics_board_settles_after_every_move_at_window_frame_lengths(int seed, float frameSeconds)
    {
        using var scenario = new Scenario(seed, frameSeconds);
        var runner = Play(scenario, "mechanics");

        Assert.Null(runner.Failure);
        Assert.Equal(DemoScenarios.MechanicsMoves, LimitManager.Instance!.GetMadeMoves());
    }

    [Fact]
    public void A_wait_that_runs_out_stops_the_scenario_and_names_the_step()
    {
        using var scenario = new Scenario();
        var never = new DemoScenario("never", "waits for nothing that comes", (_, _) => "Empty", _ => [DemoStep.Act("a first step", () => { }), new DemoStep("a board that never comes", () => false, 5)]);
        scenario.Loop.Scenes.Register("Empty", _ => { });
        scenario.Loop.Scenes.LoadScene("Empty");

        var runner = DemoScenarioRunner.Start(scenario.Loop, never, string.Empty);
        scenario.WaitUntil("the scenario to stop", () => runner.IsFinished, 20);

        Assert.Equal(1, runner.StepsDone);
        Assert.Equal("waited 5 frames for: a board that never comes (scene Empty, popup none)", runner.Failure);
    }

    [Theory]
    [InlineData("power-up:dart", "power-up", "dart")]
    [InlineData("level-enter:stock,select", "level-enter", "stock,select")]
    [InlineData("board", "board", "")]
    public void A_scenario_name_carries_its_argument_after_a_colon(string text, string name, string argument)
    {
        var (scenario, parsed) = DemoScenarios.Parse(text);
        Assert.Equal((name, argument), (scenario.Name, parsed));
    }

    [Fact]
    public void An_unknown_scenario_is_refused_with_the_known_names()
    {
        var error = Assert.Throws<FormatException>(() => DemoScenarios.Parse("boards"));
        Assert.Contains("'boards'", error.Message, StringComparison.Ordinal);
        Assert.Contains("board, elements", error.Message, StringComparison.Ordinal);
    }

    /// <summary>Starts the named scenario in its scene and runs frames until its last step is done.</summary>
    internal static DemoScenarioRunner Play(Scenario scenario, string text, int maxFrames = 4000)
    {
        var (demo, argument) = DemoScenarios.Parse(text);
        // The program plays a board scenario inside the whole game; here the board gets the project services it reads.
        ProjectContext.RegisterInstaller(new BoardServices());
        scenario.Loop.Scenes.LoadScene(demo.Prepare(scenario.Loop, argument));
        var runner = DemoScenarioRunner.Start(scenario.Loop, demo, argument);
        scenario.WaitUntil("the scenario's last step", () => runner.IsFinished, maxFrames, () => $"{runner.StepsDone} steps done");
        return runner;
    }
}
