using System.Numerics;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Rendering;

namespace Lumbrel.Engine.Input;

/// <summary>
/// Plays input into a loop for tests: single reports for the next frame (press, move, release, keys, text),
/// and whole gestures (tap, drag, key press) that run the frames they need. Positions are screen pixels
/// from the bottom-left; the World variants go through the main camera.
/// </summary>
public sealed class InputSimulator
{
    private readonly EngineLoop loop;
    private readonly InputSystem input;
    private readonly Dictionary<int, Vector2> positions = new();

    public InputSimulator(EngineLoop loop)
    {
        this.loop = loop;
        input = loop.GetSystem<InputSystem>();
    }

    /// <summary>The frame length the gestures run with.</summary>
    public float FrameSeconds { get; set; } = 1f / 60f;

    /// <summary>Presses a pointer at a position for the next frame.</summary>
    public void PointerDown(Vector2 position, int pointerId = InputSystem.MouseId)
    {
        positions[pointerId] = position;
        input.SetPointer(pointerId, position, true);
    }

    /// <summary>Moves a pointer (pressed or not) for the next frame.</summary>
    public void PointerMove(Vector2 position, int pointerId = InputSystem.MouseId)
    {
        var pressed = input.TryGetPointer(pointerId, out var state) && state.IsPressed && !state.WentUp;
        positions[pointerId] = position;
        input.SetPointer(pointerId, position, pressed);
    }

    /// <summary>Releases a pointer where it is for the next frame.</summary>
    public void PointerUp(int pointerId = InputSystem.MouseId)
    {
        var position = positions.TryGetValue(pointerId, out var known) ? known : input.MousePosition;
        input.SetPointer(pointerId, position, false);
    }

    /// <summary>Presses a key for the next frame; it stays held until <see cref="KeyUp"/>.</summary>
    public void KeyDown(Key key) => input.AddKeyDown(key);

    /// <summary>Releases a key for the next frame.</summary>
    public void KeyUp(Key key) => input.AddKeyUp(key);

    /// <summary>Types characters in the next frame.</summary>
    public void Type(string text)
    {
        foreach (var character in text)
            input.AddTextCharacter(character);
    }

    /// <summary>Turns the scroll wheel in the next frame, with the mouse at a position.</summary>
    public void Scroll(Vector2 position, Vector2 delta)
    {
        PointerMove(position);
        input.SetScroll(delta);
    }

    /// <summary>Runs one frame.</summary>
    public void Frame() => loop.Tick(FrameSeconds);

    /// <summary>Runs frames.</summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Frame();
    }

    /// <summary>Presses and releases at a position: two frames.</summary>
    public void Tap(Vector2 position, int pointerId = InputSystem.MouseId)
    {
        PointerDown(position, pointerId);
        Frame();
        PointerUp(pointerId);
        Frame();
    }

    /// <summary>Presses, moves in even steps over frames and, unless told not to, releases at the end.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, int pointerId = InputSystem.MouseId, bool release = true)
    {
        if (steps < 1)
            throw new ArgumentOutOfRangeException(nameof(steps), "A drag needs at least one step.");
        PointerDown(from, pointerId);
        Frame();
        for (var i = 1; i <= steps; i++)
        {
            positions[pointerId] = Vector2.Lerp(from, to, i / (float)steps);
            input.SetPointer(pointerId, positions[pointerId], true);
            Frame();
        }
        if (!release)
            return;
        PointerUp(pointerId);
        Frame();
    }

    /// <summary>Presses at a position and holds it for a number of frames before releasing.</summary>
    public void Hold(Vector2 position, int frames, int pointerId = InputSystem.MouseId)
    {
        PointerDown(position, pointerId);
        Frames(Math.Max(1, frames));
        PointerUp(pointerId);
        Frame();
    }

    /// <summary>Taps the screen where a world point is seen by the main camera.</summary>
    public void TapWorld(Vector3 world, int pointerId = InputSystem.MouseId) => Tap(WorldToScreen(world), pointerId);

    /// <summary>Drags between two world points as seen by the main camera.</summary>
    public void DragWorld(Vector3 from, Vector3 to, int steps = 10, int pointerId = InputSystem.MouseId) =>
        Drag(WorldToScreen(from), WorldToScreen(to), steps, pointerId);

    /// <summary>Presses and releases a key: two frames.</summary>
    public void PressKey(Key key)
    {
        KeyDown(key);
        Frame();
        KeyUp(key);
        Frame();
    }

    /// <summary>Types text in one frame.</summary>
    public void TypeText(string text)
    {
        Type(text);
        Frame();
    }

    private static Vector2 WorldToScreen(Vector3 world)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("There is no main camera to see the world point.");
        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }
}
