/*
 * Checks how raw key, pointer, text and scroll events become the per-frame state that game code
 * reads. Tests push events into the input system, advance the loop by a tick and then read the
 * static facade. Events take effect at the next tick, so a reading belongs to the tick just before
 * it, and states such as pressed or released last for one frame.
 */
using System.Numerics;
using Lumbrel.Engine.Input;
using Lumbrel.Engine.Loop;
using InputFacade = Lumbrel.Engine.Input.Input;

namespace Lumbrel.Engine.Tests.Input;

public sealed class InputSystemTests : IDisposable
{
    private readonly EngineLoop loop = new();
    private readonly InputSystem input;

    public InputSystemTests() => input = loop.GetSystem<InputSystem>();

    public void Dispose() => loop.Dispose();

    [Fact]
    public void Key_edges_last_one_frame_and_holding_lasts_until_release()
    {
        var seen = new List<string>();
        void Frame()
        {
            loop.Tick(1f / 60f);
            // Each frame becomes three characters for down, held and up, so "DH-" means pressed in
            // this frame and held, and "--U" released in this frame.
            seen.Add($"{(InputFacade.GetKeyDown(Key.Escape) ? "D" : "-")}{(InputFacade.GetKey(Key.Escape) ? "H" : "-")}{(InputFacade.GetKeyUp(Key.Escape) ? "U" : "-")}");
        }

        input.AddKeyDown(Key.Escape);
        Frame();
        Frame();
        input.AddKeyUp(Key.Escape);
        Frame();
        Frame();
        // Reports a state instead of an event: the system derives the edges by comparison, giving
        // the same "DH-" and "--U" as the event calls.
        input.SetKeyHeld(Key.Escape, true);
        Frame();
        input.SetKeyHeld(Key.Escape, false);
        Frame();

        Assert.Equal(new[] { "DH-", "-H-", "--U", "---", "DH-", "--U" }, seen);
    }

    [Fact]
    public void Touches_go_through_began_moved_stationary_and_ended()
    {
        var phases = new List<string>();
        void Frame()
        {
            loop.Tick(1f / 60f);
            phases.Add(InputFacade.TouchCount == 0 ? "none" : $"{InputFacade.GetTouch(0).Phase} {InputFacade.GetTouch(0).DeltaPosition.X}");
        }

        // The finger id is 3, yet the touch is read at index 0, as the index counts current
        // touches and not ids.
        input.SetPointer(3, new Vector2(10, 10), true);
        Frame();
        // Moving from x 10 to 15 gives "Moved 5"; the following frame has no new report, so the
        // touch is kept as "Stationary 0".
        input.SetPointer(3, new Vector2(15, 10), true);
        Frame();
        Frame();
        input.SetPointer(3, new Vector2(15, 10), false);
        Frame();
        Frame();

        Assert.Equal(new[] { "Began 0", "Moved 5", "Stationary 0", "Ended 0", "none" }, phases);
    }

    [Fact]
    public void The_first_touch_drives_mouse_button_zero_when_there_is_no_mouse()
    {
        // A finger is reported and no mouse, so button 0 and the mouse position must be taken from
        // this touch.
        input.SetPointer(0, new Vector2(40, 50), true);
        loop.Tick(1f / 60f);

        Assert.True(InputFacade.GetMouseButtonDown(0));
        Assert.Equal(new Vector3(40, 50, 0), InputFacade.MousePosition);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_still_shows_as_a_press()
    {
        input.SetPointer(InputSystem.MouseId, new Vector2(5, 5), true);
        // Both events arrive before one tick; applying only the latest state would lose the click,
        // so the press shows first and the release a frame later.
        input.SetPointer(InputSystem.MouseId, new Vector2(5, 5), false);

        loop.Tick(1f / 60f);
        var down = InputFacade.GetMouseButtonDown(0);
        loop.Tick(1f / 60f);

        Assert.True(down);
        Assert.True(InputFacade.GetMouseButtonUp(0));
    }

    [Fact]
    public void Touches_not_reported_in_a_frame_are_lifted()
    {
        input.BeginFrame();
        input.SetPointer(0, new Vector2(1, 1), true);
        input.SetPointer(1, new Vector2(2, 2), true);
        loop.Tick(1f / 60f);
        // Starts a new round of reports in which finger 0 is left out, so it ends at the tick
        // although no release was sent, while finger 1 stays where it was.
        input.BeginFrame();
        input.SetPointer(1, new Vector2(2, 2), true);
        loop.Tick(1f / 60f);

        Assert.Equal(new[] { (0, TouchPhase.Ended), (1, TouchPhase.Stationary) }, input.Touches.Select(t => (t.FingerId, t.Phase)));
    }

    [Fact]
    public void Typed_text_and_scroll_last_one_frame()
    {
        input.AddTextCharacter('h');
        input.AddTextCharacter('i');
        input.SetScroll(new Vector2(0, 1));
        loop.Tick(1f / 60f);
        // Read before the second tick, which clears both the text and the scroll.
        var typed = InputFacade.InputString;
        var scroll = InputFacade.ScrollDelta;
        loop.Tick(1f / 60f);

        Assert.Equal("hi", typed);
        Assert.Equal(new Vector2(0, 1), scroll);
        Assert.Equal(string.Empty, InputFacade.InputString);
        Assert.Equal(Vector2.Zero, InputFacade.ScrollDelta);
    }
}
