/*
 * Covers rewards that fly across the screen to a registered end point. Terminals register
 * themselves by type in a static dictionary, which Play looks up when it is given a type instead
 * of an end transform. Because that dictionary outlives a test, it is cleared both before and
 * after each one. Flights advance with the scenario's frames and report their end through a
 * callback that receives the flown object.
 */
using Lumbrel.Engine.UI;
using Lumbrel.Game.Tests.Support;
using Lumbrel.UI;
using Lumbrel.UI.Rewards;
using Lumbrel.UI.Tweening;
using static Lumbrel.Game.Tests.UI.Widgets.WidgetKit;

namespace Lumbrel.Game.Tests.UI;

public sealed class DropFloatTests : IDisposable
{
    private readonly Scenario scenario = new();

    public DropFloatTests() => DropFloatController.Terminals.Clear();

    public void Dispose()
    {
        DropFloatController.Terminals.Clear();
        scenario.Dispose();
    }

    private static DropFloatTerminal Terminal(DropFloatTerminalType type, Vector3 position)
    {
        var terminal = new GameObject(type + "Anchor").AddComponent<DropFloatTerminal>();
        terminal.Type = type;
        terminal.Transform.Position = position;
        return terminal;
    }

    [Fact]
    public void The_first_terminal_of_a_type_is_used_and_a_second_going_away_leaves_it_registered()
    {
        var first = Terminal(DropFloatTerminalType.Coin, new Vector3(10f, 20f, 0f));
        var second = Terminal(DropFloatTerminalType.Coin, new Vector3(99f, 99f, 0f));
        // Registration is read only after a frame has run, and the same goes for each removal
        // below.
        scenario.Frames(1);
        Assert.Same(first, DropFloatController.Terminals[DropFloatTerminalType.Coin]);

        // Removing the second terminal must not drop the type's entry, since the entry belongs to
        // the first.
        EngineObject.Destroy(second.GameObject);
        scenario.Frames(1);
        Assert.Same(first, DropFloatController.Terminals[DropFloatTerminalType.Coin]);

        EngineObject.Destroy(first.GameObject);
        scenario.Frames(1);
        Assert.False(DropFloatController.Terminals.ContainsKey(DropFloatTerminalType.Coin));
    }

    [Fact]
    public void A_flight_curves_through_its_middle_point_to_the_terminal_and_hands_the_object_over()
    {
        var canvas = MakeCanvas();
        var start = Rect(canvas, "Reward", 100, 100, 10, 10);
        Terminal(DropFloatTerminalType.Star, new Vector3(500f, 1100f, 0f));
        var coin = new GameObject("Coin");
        GameObject? landed = null;
        var nearMiddle = false;
        scenario.Frames(1);
        var from = start.Position;
        // The bend is worked out from the same two ends as the flight, so the test needs no copy
        // of the curve's formula.
        var middle = DropFloatController.MiddlePoint(from, new Vector3(500f, 1100f, 0f));

        DropFloatController.Play(start, DropFloatTerminalType.Star, coin, 0.5f, flown => landed = flown);
        Assert.Same(canvas.Transform, coin.Transform.Parent);
        // Forty frames are about 0.67 seconds, enough for the 0.5 second flight; the loop ends
        // early once the callback has run.
        for (var i = 0; i < 40 && landed == null; i++)
        {
            scenario.Frames(1);
            // The flag stays set once any frame comes within 25 units, as frames seldom fall
            // exactly on the middle point.
            nearMiddle |= Vector3.Distance(coin.Transform.Position, middle) < 25f;
        }

        Assert.Same(coin, landed);
        Assert.True(nearMiddle);
        Assert.Equal(new Vector3(500f, 1100f, 0f), coin.Transform.Position);
        Assert.False(coin.IsDestroyed);
    }

    [Fact]
    public void A_sprite_flies_as_a_copy_of_the_float_sprite_and_an_unknown_terminal_still_calls_back()
    {
        UITweenTemplates.Register();
        var canvas = MakeCanvas();
        var start = Rect(canvas, "Chest", 300, 300, 10, 10);
        var end = Rect(canvas, "Counter", 600, 1200, 10, 10);
        var sprite = new Sprite("coin", Texture.FromPixels("coin", 8, 8, new byte[8 * 8 * 4]), new Rect(0, 0, 8, 8));
        GameObject? landed = null;

        DropFloatController.Play(start, end, sprite, callback: flown => landed = flown);
        scenario.WaitUntil("the picture lands", () => landed != null, 60);
        Assert.Same(sprite, landed!.GetComponent<Image>()!.Sprite);

        var lost = new GameObject("Lost");
        GameObject? reported = null;
        // No Life terminal is registered here, so there is nowhere to fly; the callback must run
        // within the call itself, as no frame passes before the check.
        DropFloatController.Play(start, DropFloatTerminalType.Life, lost, callback: flown => reported = flown);
        Assert.Same(lost, reported);
    }
}
