/*
 * Plays the shipped game to its map and moves the player's camera with simulated input. It checks
 * the starting size and zoom limits, then a drag with its fling, then zooming out. The opening
 * cutscene is passed first and interaction is switched on, so the input reaches the camera.
 */
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Map;

namespace Lumbrel.Game.Tests.Map;

/// <summary>The player's map camera on the shipped map: drag, fling, wheel zoom within the limits the settings give.</summary>
public sealed class IsometricCameraTests
{
    [Fact]
    public void The_player_drags_flings_and_zooms_the_map_within_its_limits()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        var camera = GameFlow.Find<IsometricCamera>()!;
        var view = camera.Camera!;
        camera.SetUserInteraction(true);

        Assert.Equal(7f, view.OrthographicSize);
        Assert.Equal((3f, 12f, 4f, 10f), (camera.ZoomLimit.X, camera.ZoomLimit.Y, camera.ZoomSoftLimit.X, camera.ZoomSoftLimit.Y));

        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        var before = view.Transform.Position;
        flow.Input.Drag(centre, centre + new Vector2(120f, 0f), steps: 6);
        var dragged = view.Transform.Position;
        Assert.True(dragged.X < before.X, "A drag to the right shows more of the left.");
        flow.Scenario.Frames(30);
        Assert.True(view.Transform.Position.X < dragged.X, "A quick release flings on.");

        // Steady scrolling pushes the size from 7 past the soft limit of 10 and stops at the hard
        // limit of 12. Once the wheel rests, the camera eases back to 10.
        for (var i = 0; i < 120; i++)
        {
            flow.Input.Scroll(centre, new Vector2(0f, -30f));
            flow.Input.Frame();
        }
        Assert.Equal(12f, view.OrthographicSize, 3);
        flow.Scenario.Frames(120);
        Assert.Equal(10f, view.OrthographicSize, 3);
        flow.Scenario.AssertNoFaults();
    }
}
