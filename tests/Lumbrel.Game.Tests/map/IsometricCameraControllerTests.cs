/*
 * Drives the map camera by script and checks who controls it and where it ends. The constructor
 * puts a Camera, the player's IsometricCamera and the IsometricCameraController on one object and
 * injects the controller with a signal bus. Tests then fire cutscene signals or call the
 * controller, run frames, and read the camera's position and size along with the player's CanMove
 * and CanZoom. The border test works on the player camera itself, with simulated touches.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Input;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Map;
using Lumbrel.Story;

namespace Lumbrel.Game.Tests.Map;

/// <summary>The map camera's scripted side and the map's borders, on a camera rig of its own.</summary>
public sealed class IsometricCameraControllerTests : IDisposable
{
    private readonly Scenario scenario = new(new EngineOptions { RandomSeed = 3 });
    private readonly SignalBus bus = new();
    private readonly Camera camera;
    private readonly IsometricCamera player;
    private readonly IsometricCameraController controller;

    public IsometricCameraControllerTests()
    {
        // The signal is declared before the controller receives the bus, so it is known by the
        // time the controller can use it.
        bus.DeclareSignal<CutsceneSignal>();
        var rig = new GameObject("Camera");
        camera = rig.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        player = rig.AddComponent<IsometricCamera>();
        player.Camera = camera;
        controller = rig.AddComponent<IsometricCameraController>();
        controller.Camera = camera;
        controller.IsometricCamera = player;
        var container = new DiContainer();
        container.BindInstance(bus);
        container.Inject(controller);
        // A frame passes before the test body, so the new components have been through the loop
        // once.
        scenario.Frames(1);
    }

    public void Dispose() => scenario.Dispose();

    [Fact]
    public void A_story_cutscene_takes_the_camera_from_the_player_until_it_ends()
    {
        controller.SetUserInteraction(true);

        bus.Fire(new CutsceneSignal { IsStarted = true });
        Assert.False(player.Enabled || player.CanMove || player.CanZoom);

        bus.Fire(new CutsceneSignal { IsStarted = false });
        Assert.True(player.Enabled && player.CanMove && player.CanZoom);
    }

    /// <summary>
    /// Each row gives the end position and size. What a move does not touch must stay at the rig's
    /// start, position (0, 0) and size 5, and a shake has to come back there.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScriptedMoves))]
    public void A_scripted_move_takes_the_camera_from_the_player_and_ends_where_it_aims(string move, float x, float y, float size)
    {
        controller.SetUserInteraction(true);
        var tween = move switch
        {
            "move" => controller.MoveTo(new Vector3(x, y, 0f), 1f),
            "zoom" => controller.ZoomTo(size, 1f),
            "widest" => controller.ZoomToMaximum(1f),
            _ => controller.Shake(1f, 0.5f),
        };
        // Control is gone as soon as the call returns, before a frame has run, so the player
        // cannot disturb the first step of the move.
        Assert.False(player.CanMove || player.CanZoom);

        // The move lasts one second: 30 frames must fall inside it, and the 70 frames reached
        // below must lie beyond it.
        scenario.Frames(30);
        Assert.True(tween.IsActive, "The move takes its duration.");
        scenario.Frames(40);

        Assert.False(tween.IsActive);
        Assert.Equal(x, camera.Transform.Position.X, 3);
        Assert.Equal(y, camera.Transform.Position.Y, 3);
        Assert.Equal(size, camera.OrthographicSize, 3);
        Assert.False(player.CanMove, "Control comes back only when the caller or the cutscene's end gives it.");
    }

    public static TheoryData<string, float, float, float> ScriptedMoves() => new()
    {
        { "move", 4f, -2f, 5f },
        { "zoom", 0f, 0f, 8f },
        { "widest", 0f, 0f, 7f },
        { "shake", 0f, 0f, 5f },
    };

    [Fact]
    public void Follow_mode_keeps_the_camera_on_a_moving_target_and_leaves_control_off_when_stopped()
    {
        var target = new GameObject("Walker").Transform;
        controller.StartFallowMode(target);
        for (var step = 1; step <= 5; step++)
        {
            // One frame after each step the camera must already be on the target, so following
            // does not lag or ease.
            target.Position = new Vector3(step, -step, 0f);
            scenario.Frames(1);
            Assert.Equal((float)step, camera.Transform.Position.X, 4);
            Assert.Equal(-(float)step, camera.Transform.Position.Y, 4);
        }

        controller.StoptFallowMode();
        // The target jumps away after the stop; the camera must stay at 5, where the last followed
        // step left it.
        target.Position = new Vector3(20f, 20f, 0f);
        scenario.Frames(2);

        Assert.Equal(5f, camera.Transform.Position.X, 4);
        Assert.False(player.CanMove);
    }

    [Fact]
    public void The_border_pushes_a_view_past_the_map_back_while_no_finger_holds_it_and_lifting_every_limit_stops_it()
    {
        controller.SetUserInteraction(true);
        var border = new GameObject("BorderLeft").AddComponent<CameraBorderVolume>();
        // The border covers x from -110 to -10, so the map begins at -10, and Forward points from
        // the border back onto the map. With the camera at x -12 the left edge of the view lies
        // well inside the border.
        border.Area = new Rect(-110f, -100f, 100f, 200f);
        border.Forward = new Vector2(1f, 0f);
        player.BorderVolumes.Add(border);
        player.WorldSoftLimitRestoreForce = 6f;
        camera.Transform.Position = new Vector3(-12f, 0f, -10f);
        var input = new InputSimulator(scenario.Loop);

        // A finger resting at the centre holds the view: 30 frames pass without a push. After the
        // release the push has 180 frames to bring the left edge back to about -10.
        input.PointerDown(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        input.Frames(30);
        Assert.Equal(-12f, camera.Transform.Position.X, 3);
        input.PointerUp();
        scenario.Frames(180);

        Assert.True(camera.WorldView.X >= -10f - 0.2f, "The view is back on the map.");
        Assert.True(camera.WorldView.X < -9f, "The push stops once the view leaves the border.");

        player.DisableAllLimits();
        // Both values would be corrected with limits on: x -30 lies deep in the border. Size 40
        // fits the opened zoom range of 0 to 100, so nothing may change in 60 frames.
        camera.Transform.Position = new Vector3(-30f, 0f, -10f);
        camera.OrthographicSize = 40f;
        scenario.Frames(60);
        Assert.Equal(-30f, camera.Transform.Position.X, 3);
        Assert.Equal(40f, camera.OrthographicSize, 3);
        Assert.Equal((0f, 100f, 0f, 100f), (player.ZoomLimit.X, player.ZoomLimit.Y, player.ZoomSoftLimit.X, player.ZoomSoftLimit.Y));
    }
}
