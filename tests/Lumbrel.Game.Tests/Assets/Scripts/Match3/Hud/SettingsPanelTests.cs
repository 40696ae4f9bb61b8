using Lumbrel.Devtools;
using Lumbrel.Devtools.Cheats;
using Lumbrel.Engine.UI;
using Lumbrel.Game.Tests.Match3.Level;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Tutorial;
using Lumbrel.Match3.Utils;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Game.Tests.Match3.Hud;

/// <summary>The level screen's settings panel: when a level may be left, the panel's opening and the staff debug toggle.</summary>
public sealed class SettingsPanelTests : IDisposable
{
    private readonly LevelSession session = new();

    public void Dispose() => session.Dispose();

    private SettingsPanel BuildPanel()
    {
        var canvas = UiBuilder.Canvas("Match3Canvas", 50);
        var panel = Match3SceneBuilder.BuildSettingsPanel(canvas.Transform);
        session.Container.InjectGameObject(canvas.GameObject);
        session.Board.Frames(1);
        return panel;
    }

    /// <summary>Level 1 played with its one step changed to the kind; none: a player past the level, who gets no step.</summary>
    private void StartWithStep(TutorialType? kind)
    {
        session.Levels.SetLevel(1);
        session.StartNextLevel((_, data) =>
        {
            if (kind is { } k)
                data.tutorials[0].tutorialType = k;
        });
        if (kind == null)
            session.Levels.SetLevel(2);
        Match3TutorialManager.Instance!.StartTutorials();
        session.Board.Frames(2);
    }

    public static TheoryData<TutorialType?, BoardState, bool> ExitCases()
    {
        var data = new TheoryData<TutorialType?, BoardState, bool>();
        var states = new[] { BoardState.Lock, BoardState.Unlocked, BoardState.Complete, BoardState.Fail };
        // No step and the two hint steps leave the way out open until the level is won or failed.
        foreach (var kind in new TutorialType?[] { null, TutorialType.SwapHint, TutorialType.DoubleClickHint })
        {
            foreach (var state in states)
                data.Add(kind, state, state is BoardState.Lock or BoardState.Unlocked);
        }
        // Every other step holds the board, the way out included.
        foreach (var kind in new TutorialType?[] { TutorialType.Swap, TutorialType.ClickToContinue, TutorialType.Temporary })
        {
            data.Add(kind, BoardState.Unlocked, false);
            data.Add(kind, BoardState.Lock, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ExitCases))]
    public void A_level_may_be_left_only_outside_holding_tutorial_steps_and_before_it_is_decided(TutorialType? step, BoardState state, bool allowed)
    {
        StartWithStep(step);
        var panel = BuildPanel();
        Assert.Equal(step != null, Match3TutorialManager.Instance!.IsRunning);
        StateManager.Instance!.state = state;

        Assert.Equal(allowed, panel.CanExit());
        session.Board.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_refused_exit_leaves_the_panel_open()
    {
        StartWithStep(TutorialType.Swap);
        var panel = BuildPanel();
        panel.SettingsButtonClick();
        GameObject.Find("BackButton")!.GetComponent<LevelQuitButton>()!.Request();
        Assert.True(panel.IsOpen);
    }

    [Theory]
    [InlineData(UserType.Staff, true)]
    [InlineData(UserType.Player, false)]
    public void Staff_toggle_the_debug_panel_on_every_second_press_of_the_settings_button(UserType user, bool staff)
    {
        session.Container.Bind<UserManager>().FromNewComponentOnNewGameObject().AsSingle();
        session.Container.BindInterfacesAndSelfTo<CheatManager>().FromNewComponentOnNewGameObject().AsSingle();
        session.Container.Resolve<UserManager>().UserType = user;
        var panel = BuildPanel();
        var debug = DebugManager.Instance!;
        var fade = panel.Fade!;
        var seen = new List<(bool Open, bool Debug)>();
        for (var press = 0; press < 4; press++)
        {
            panel.SettingsButton!.OnClick.Invoke();
            session.Board.Seconds(SettingsPanel.FadeSeconds + 0.1f);
            seen.Add((panel.IsOpen, debug.IsDebugUIShown));
            // The panel grows in over a half-dimmed screen and shrinks away with the fade gone.
            Assert.Equal(panel.IsOpen ? 1f : 0f, panel.animator!.Transform.LocalScale.X, 2);
            Assert.Equal(panel.IsOpen, fade.GameObject.ActiveSelf);
            if (panel.IsOpen)
                Assert.Equal(SettingsPanel.FadeAlpha, fade.Color.A, 2);
        }

        // A Release build has no debug panel to open, staff or not.
        staff &= CheatManager.IsDevelopmentBuild;
        var expected = staff
            ? new List<(bool, bool)> { (true, false), (false, true), (true, true), (false, false) }
            : new List<(bool, bool)> { (true, false), (false, false), (true, false), (false, false) };
        Assert.Equal(expected, seen);
        Assert.Equal(staff ? 4 : 0, panel.OpenCount);
        session.Board.Scenario.AssertNoFaults();
    }
}
