/*
 * Runs camera, iris and reveal commands in a small character world and checks where the camera,
 * the iris canvas and the characters end up. Most tests start commands by name through
 * CharacterWorld, which hands back a check for their end, or plays them to the end within a number
 * of frames. The tests for skipped runs build a CutsceneData by hand instead, because the
 * execution mode has to be set on the run before it starts. Frame limits are part of the checks:
 * 60 frames make one second, so a limit shorter than a command's duration proves that it was cut
 * short.
 */
using Lumbrel.Game.Tests.Framework.Core;
using Lumbrel.Game.Tests.Map.Characters;
using Lumbrel.Map;
using Lumbrel.Map.Characters;
using Lumbrel.Map.Navigation;
using Lumbrel.Story.Commands;
using Lumbrel.Story.News;
using Lumbrel.UI;

namespace Lumbrel.Game.Tests.Story.Commands;

/// <summary>
/// The cutscene commands that direct the map camera and dress the passage of time: glides, zooms and shakes that end
/// where they aim however they are cut short, the iris with its line, and the cafe's reveal.
/// </summary>
public sealed class CameraCommandTests : IDisposable
{
    /// <summary>
    /// The test framework creates the class anew for each test, so every test has its own world,
    /// which Dispose ends.
    /// </summary>
    private readonly CharacterWorld world = new();
    private readonly Camera camera;

    public CameraCommandTests()
    {
        // The templates are registered before any command runs, since the iris tests look for the
        // canvas made under their name.
        CutsceneCommandTemplates.Register();
        camera = world.World.CameraController.Camera!;
        world.World.Scenario.Frames(1);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Where the tests expect locator B of area 1: floor position (8, 0, 8) turned into world
    /// coordinates, the space the camera moves in.
    /// </summary>
    private static Vector3 PointB => MapGeometry.ToWorld(new Vector3(8f, 0f, 8f));

    /// <summary>
    /// The glide lasts 0.5 seconds, about 30 frames, so 60 are enough for it to run out. The
    /// skipped one has only 2, which it can meet only by jumping.
    /// </summary>
    [Theory]
    [InlineData(false, 60)]
    [InlineData(true, 2)]
    public void A_glide_ends_on_the_point_and_a_skip_jumps_there_at_once(bool skip, int frames)
    {
        var done = world.Start(false, ("CameraToPoint", [("LocatorAreaId", "1"), ("LocatorName", "B"), ("Duration", "0.5")]));
        world.World.Scenario.Frames(2);
        Assert.False(done());
        if (skip)
            world.World.Cutscenes.CurrentCutscene!.commandList[0].Skip();

        world.World.Scenario.WaitUntil("the glide's end", done, frames);
        Assert.Equal(PointB.X, camera.Transform.Position.X, 0.01f);
        Assert.Equal(PointB.Y, camera.Transform.Position.Y, 0.01f);
        // The glide moves the camera in X and Y only. Its depth must stay at -10.
        Assert.Equal(-10f, camera.Transform.Position.Z);
    }

    [Fact]
    public void A_zoom_in_a_skipped_run_is_set_at_once_and_a_shake_is_left_out()
    {
        var data = new Lumbrel.Story.Cutscenes.CutsceneData(901, "skipped_camera");
        data.data.Add(Command(1, "CameraZoomTo", ("ZoomLevel", "4.5"), ("Duration", "3")));
        data.data.Add(Command(2, "CameraShake"));
        var run = world.World.Cutscenes.GetCutsceneByData(data)!;
        // Must be set before Start, so that both commands run as skipped from the first one on.
        run.ExecutionMode = Lumbrel.Framework.Core.ExecutionMode.Skip;
        var done = false;
        run.Start(world.World.Cutscenes.GameObject).Then(() => done = true);

        // Five frames against a zoom of 3 seconds, or 180 frames: the size can be right in time
        // only if it is set at once.
        world.World.Scenario.WaitUntil("the skipped run's end", () => done, 5);
        Assert.Equal(4.5f, camera.OrthographicSize, 0.001f);
        // The camera still stands at its starting place, so the shake has neither moved it nor
        // left an offset.
        Assert.Equal(new Vector3(0f, 0f, -10f), camera.Transform.Position);
    }

    [Fact]
    public void A_glide_cut_off_by_a_second_glide_still_completes_its_command()
    {
        // The first glide alone would need 120 frames, but both must be complete within 60. That
        // works only if the second glide, in taking over the camera, also ends the first command.
        var done = world.Start(true,
            ("CameraToPoint", [("LocatorAreaId", "1"), ("LocatorName", "A"), ("Duration", "2")]),
            ("CameraToPoint", [("LocatorAreaId", "1"), ("LocatorName", "B"), ("Duration", "0.3")]));

        world.World.Scenario.WaitUntil("both glides completed", done, 60);
        Assert.Equal(PointB.X, camera.Transform.Position.X, 0.01f);
    }

    /// <summary>
    /// A text time of 0 leaves the bare closing of about 1.2 seconds. Without the parameter the
    /// line is shown and the whole takes 2 seconds longer.
    /// </summary>
    [Theory]
    [InlineData("0", false, 1.2f)]
    [InlineData(null, true, 3.2f)]
    public void The_closing_iris_shows_the_line_only_with_a_text_time(string? textSeconds, bool lineShown, float seconds)
    {
        var parameters = new List<(string, string)> { ("IsHideMode", "true") };
        // Null leaves the parameter out altogether, which is a different case from passing "0".
        if (textSeconds != null)
            parameters.Add(("TextDuration", textSeconds));
        var done = world.Start(false, ("SomeTimeLaterTransition", parameters.ToArray()));
        var sawLine = false;
        // Counts the polls, one a frame, to measure the length: 1.2 seconds are 72 frames, and the
        // tolerance of 0.1 allows 6 either way.
        var frames = 0;

        world.World.Scenario.WaitUntil("the iris closed", () =>
        {
            frames++;
            // Keeps a sighting from any frame, because the line may be gone again by the time the
            // iris has closed.
            sawLine |= GameObject.Find("SomeTimeLaterTween") != null;
            return done();
        }, 400);

        Assert.Equal(lineShown, sawLine);
        Assert.Equal(seconds, frames / 60f, 0.1f);
        var iris = GameObject.Find(CutsceneCommandTemplates.CanvasName);
        Assert.NotNull(iris);
        // The command is over but its canvas stays, with the mask shrunk to nothing: the screen
        // remains covered until an opening iris removes it.
        Assert.Equal(Vector2.Zero, iris!.GetComponentInChildren<SomeTimeLaterTransEffect>()!.mask!.SizeDelta);
    }

    [Fact]
    public void The_opening_iris_removes_the_closed_one_and_an_opening_without_one_goes_on()
    {
        world.Play(400, ("SomeTimeLaterTransition", [("IsHideMode", "true"), ("TextDuration", "0")]));
        world.Play(200, ("SomeTimeLaterTransition", [("IsHideMode", "false")]));
        world.World.Scenario.Frames(2);
        Assert.Null(GameObject.Find(CutsceneCommandTemplates.CanvasName));

        // No closed iris is left at this point, so the command has nothing to open and must end
        // within 5 frames without a fault.
        world.Play(5, ("SomeTimeLaterTransition", [("IsHideMode", "false")]));
        world.World.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_skipped_run_of_the_closing_iris_leaves_no_iris_on_the_screen()
    {
        // Closes an iris in the normal way first, so the skipped run has one to clear away and
        // does not merely avoid making its own.
        world.Play(400, ("SomeTimeLaterTransition", [("IsHideMode", "true"), ("TextDuration", "0")]));
        var data = new Lumbrel.Story.Cutscenes.CutsceneData(902, "skipped_iris");
        data.data.Add(Command(1, "SomeTimeLaterTransition", ("IsHideMode", "true")));
        var run = world.World.Cutscenes.GetCutsceneByData(data)!;
        run.ExecutionMode = Lumbrel.Framework.Core.ExecutionMode.Skip;
        var done = false;
        run.Start(world.World.Cutscenes.GameObject).Then(() => done = true);

        world.World.Scenario.WaitUntil("the skipped run's end", () => done, 5);
        world.World.Scenario.Frames(1);
        Assert.Null(GameObject.Find(CutsceneCommandTemplates.CanvasName));
    }

    [Fact]
    public void The_cafe_reveal_hides_the_characters_until_the_new_day_has_been_closed()
    {
        var vessa = world.Make("Vessa", 1f, 1f);
        world.World.Scenario.Frames(2);
        var done = world.Start(false, ("ShowCafe", [("TransitionDuration", "0.5"), ("LocatorAreaId", "1"), ("LocatorName", "C")]));
        var popups = world.World.Popups;

        // By the time the new day shows, the characters are hidden, the iris is gone and the
        // camera already stands on locator C, at floor position (1, 0, 8).
        world.World.Scenario.WaitUntil("the new day", () => popups.GetActivePopup<NewDayPopup>() is { IsClosing: false }, 200);
        Assert.True(vessa.IsHidden);
        Assert.Null(GameObject.Find(CutsceneCommandTemplates.CanvasName));
        Assert.Equal(MapGeometry.ToWorld(new Vector3(1f, 0f, 8f)).X, camera.Transform.Position.X, 0.01f);
        // Another 30 frames with the popup left open show that the command waits for the player
        // and does not end by itself.
        world.World.Scenario.Frames(30);
        Assert.False(done());

        popups.GetActivePopup<NewDayPopup>()!.OnOutsideClick();
        world.World.Scenario.WaitUntil("the reveal's end", done, 120);
        Assert.False(vessa.IsHidden);
    }

    /// <summary>
    /// Builds one command for a hand-made cutscene. All parameter values are passed as text, as the
    /// commands read them.
    /// </summary>
    private static Lumbrel.Story.Cutscenes.CutsceneCommandData Command(int id, string name, params (string Key, string Value)[] parameters)
    {
        var command = new Lumbrel.Story.Cutscenes.CutsceneCommandData { id = id, commandName = name };
        foreach (var (key, value) in parameters)
            command.AddParam(key, value);
        return command;
    }
}
