using System.Numerics;
using System.Text;
using Lumbrel.Engine.Loop;

namespace Lumbrel.Engine.Input;

/// <summary>
/// The input of one loop. The back end (or a test, through <see cref="InputSimulator"/>) reports raw state
/// between frames; at the start of each frame the system publishes it, with edges (pressed or released this
/// frame), touch phases and deltas, for <see cref="Input"/> and the event system to read.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    /// <summary>The pointer id of the mouse (its left button); touches have ids from 0.</summary>
    public const int MouseId = -1;

    private const int MouseButtonCount = 3;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly List<RawPointer> raw = new();
    private readonly bool[] stagedKeyDown = new bool[KeyCount];
    private readonly bool[] stagedKeyUp = new bool[KeyCount];
    private readonly bool[] stagedKeyHeld = new bool[KeyCount];
    private readonly bool[] stagedMouseButtons = new bool[MouseButtonCount];
    private readonly StringBuilder stagedText = new();
    private Vector2 stagedScroll;
    private bool frameReported;

    private List<PointerState> pointers = new();
    private List<PointerState> previousPointers = new();
    private readonly List<Touch> touches = new();
    private readonly bool[] keyDown = new bool[KeyCount];
    private readonly bool[] keyUp = new bool[KeyCount];
    private readonly bool[] keyHeld = new bool[KeyCount];
    private readonly bool[] mouseHeld = new bool[MouseButtonCount];
    private readonly bool[] mouseDown = new bool[MouseButtonCount];
    private readonly bool[] mouseUp = new bool[MouseButtonCount];
    private Vector2 lastMousePosition;

    public override FramePhase Phase => FramePhase.PreUpdate;

    /// <summary>Input is published before any other early system, such as the event system.</summary>
    public override int Order => -1000;

    /// <summary>The pointers of this frame: the mouse once it has been reported, and the touches.</summary>
    public IReadOnlyList<PointerState> Pointers => pointers;

    /// <summary>The touches of this frame (only the first when multi-touch is off).</summary>
    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>When false only the first finger is reported.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>The characters typed this frame.</summary>
    public string InputString { get; private set; } = string.Empty;

    /// <summary>The scroll wheel movement of this frame (y positive away from the user).</summary>
    public Vector2 ScrollDelta { get; private set; }

    /// <summary>
    /// The mouse position, or the first touch's while the mouse was never reported, in pixels from the
    /// bottom-left.
    /// </summary>
    public Vector2 MousePosition
    {
        get
        {
            if (TryGetPointer(MouseId, out var mouse))
                return mouse.Position;
            return touches.Count > 0 ? touches[0].Position : lastMousePosition;
        }
    }

    // ---- reporting raw state (the back end, between frames) ----

    /// <summary>Starts reporting a frame: touches that are not reported again before the frame runs are lifted.</summary>
    public void BeginFrame()
    {
        frameReported = true;
        for (var i = 0; i < raw.Count; i++)
        {
            var pointer = raw[i];
            pointer.Seen = pointer.Id == MouseId;
            raw[i] = pointer;
        }
    }

    /// <summary>Reports a pointer: the mouse (<see cref="MouseId"/>, pressed is the left button) or a touch by finger id.</summary>
    public void SetPointer(int id, Vector2 position, bool pressed)
    {
        var index = FindRaw(id);
        if (index < 0)
        {
            raw.Add(new RawPointer { Id = id, Position = position, Seen = true });
            index = raw.Count - 1;
        }
        var pointer = raw[index];
        pointer.Position = position;
        pointer.Seen = true;
        // While queued changes wait, they say whether the pointer is down.
        if (pointer.Queue is not { Count: > 0 })
        {
            if (pressed && !pointer.Pressed)
                pointer.WentDown = true;
            pointer.Pressed = pressed;
        }
        raw[index] = pointer;
    }

    /// <summary>
    /// Reports a press or a release of a pointer at the place it happened, in the order it happened. Queued changes
    /// decide the pointer's press over <see cref="SetPointer"/>, one a frame, so that a press and a release that came
    /// between two frames both reach the UI.
    /// </summary>
    public void QueuePointerEvent(int id, Vector2 position, bool pressed)
    {
        var index = FindRaw(id);
        if (index < 0)
        {
            raw.Add(new RawPointer { Id = id, Position = position, Seen = true });
            index = raw.Count - 1;
        }
        var pointer = raw[index];
        pointer.Seen = true;
        pointer.Queue ??= new Queue<(Vector2, bool)>();
        pointer.Queue.Enqueue((position, pressed));
        raw[index] = pointer;
    }

    /// <summary>Reports a mouse button (0 left, 1 right, 2 middle); the left button is also the mouse pointer's press.</summary>
    public void SetMouseButton(int button, bool pressed)
    {
        if ((uint)button >= MouseButtonCount)
            throw new ArgumentOutOfRangeException(nameof(button), "Mouse buttons are 0, 1 and 2.");
        if (button == 0)
        {
            var index = FindRaw(MouseId);
            SetPointer(MouseId, index < 0 ? lastMousePosition : raw[index].Position, pressed);
            return;
        }
        stagedMouseButtons[button] = pressed;
    }

    /// <summary>Reports that a key went down; it is held until <see cref="AddKeyUp"/>.</summary>
    public void AddKeyDown(Key key)
    {
        stagedKeyDown[(int)key] = true;
        stagedKeyHeld[(int)key] = true;
    }

    /// <summary>Reports that a key was released.</summary>
    public void AddKeyUp(Key key)
    {
        stagedKeyUp[(int)key] = true;
        stagedKeyHeld[(int)key] = false;
    }

    /// <summary>Reports whether a key is held; a change from the last frame counts as going down or up.</summary>
    public void SetKeyHeld(Key key, bool held) => stagedKeyHeld[(int)key] = held;

    /// <summary>Reports a typed character (Backspace and Enter come as keys).</summary>
    public void AddTextCharacter(char character) => stagedText.Append(character);

    /// <summary>Reports the scroll wheel movement of this frame; reports within a frame add up.</summary>
    public void SetScroll(Vector2 delta) => stagedScroll += delta;

    /// <summary>Releases every pointer, key and button, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < raw.Count; i++)
        {
            var pointer = raw[i];
            pointer.Pressed = false;
            pointer.WentDown = false;
            pointer.Queue?.Clear();
            raw[i] = pointer;
        }
        Array.Clear(stagedKeyHeld);
        Array.Clear(stagedMouseButtons);
    }

    // ---- reading this frame's state ----

    /// <summary>The pointer of an id this frame, if it is there.</summary>
    public bool TryGetPointer(int id, out PointerState state)
    {
        foreach (var pointer in pointers)
        {
            if (pointer.Id == id)
            {
                state = pointer;
                return true;
            }
        }
        state = default;
        return false;
    }

    /// <summary>True while the mouse button is held (button 0 also follows the first touch).</summary>
    public bool GetMouseButton(int button) =>
        IsMouseButton(button) && (mouseHeld[button] || (button == 0 && touches.Count > 0 && touches[0].Phase is not (TouchPhase.Ended or TouchPhase.Canceled)));

    /// <summary>True in the frame the mouse button went down (button 0 also follows the first touch).</summary>
    public bool GetMouseButtonDown(int button) =>
        IsMouseButton(button) && (mouseDown[button] || (button == 0 && touches.Count > 0 && touches[0].Phase == TouchPhase.Began));

    /// <summary>True in the frame the mouse button was released (button 0 also follows the first touch).</summary>
    public bool GetMouseButtonUp(int button) =>
        IsMouseButton(button) && (mouseUp[button] || (button == 0 && touches.Count > 0 && touches[0].Phase is TouchPhase.Ended or TouchPhase.Canceled));

    /// <summary>True while the key is held.</summary>
    public bool GetKey(Key key) => keyHeld[(int)key];

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => keyDown[(int)key];

    /// <summary>True in the frame the key was released.</summary>
    public bool GetKeyUp(Key key) => keyUp[(int)key];

    /// <summary>True while any key or mouse button is held or a finger is down.</summary>
    public bool AnyKey => Array.IndexOf(keyHeld, true) >= 0 || Array.IndexOf(mouseHeld, true) >= 0 || touches.Count > 0;

    /// <summary>True in a frame a key, a mouse button or a finger went down.</summary>
    public bool AnyKeyDown
    {
        get
        {
            if (Array.IndexOf(keyDown, true) >= 0 || Array.IndexOf(mouseDown, true) >= 0)
                return true;
            foreach (var touch in touches)
            {
                if (touch.Phase == TouchPhase.Began)
                    return true;
            }
            return false;
        }
    }

    public override void Tick()
    {
        PublishPointers();
        PublishKeys();
        InputString = stagedText.Length == 0 ? string.Empty : stagedText.ToString();
        stagedText.Clear();
        ScrollDelta = stagedScroll;
        stagedScroll = Vector2.Zero;
        frameReported = false;
    }

    private void PublishPointers()
    {
        (previousPointers, pointers) = (pointers, previousPointers);
        pointers.Clear();
        touches.Clear();
        for (var i = 0; i < raw.Count; i++)
        {
            var pointer = raw[i];
            if (frameReported && !pointer.Seen && pointer.Queue is not { Count: > 0 })
                pointer.Pressed = false;
            TakeQueuedChange(ref pointer);
            var previous = FindPrevious(pointer.Id);
            var wasPressed = previous is { IsPressed: true };
            // A press and release reported within one frame still shows as a press, released the next frame.
            var pressed = pointer.Pressed || (pointer.WentDown && !wasPressed);
            var delta = previous is { } before ? pointer.Position - before.Position : Vector2.Zero;
            TouchPhase phase;
            if (pressed && !wasPressed)
            {
                phase = TouchPhase.Began;
                delta = Vector2.Zero;
            }
            else if (!pressed && wasPressed)
            {
                phase = TouchPhase.Ended;
            }
            else
            {
                phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }

            pointer.WentDown = false;
            var isTouch = pointer.Id != MouseId;
            if (isTouch && !pressed && !wasPressed && pointer.Queue is not { Count: > 0 })
            {
                // A touch that was lifted last frame (or never seen down) is gone.
                raw.RemoveAt(i);
                i--;
                continue;
            }
            raw[i] = pointer;

            // Every pointer stays in the list so its edges stay right; only the touch list hides extra fingers.
            pointers.Add(new PointerState(pointer.Id, pointer.Position, delta, pressed, phase));
            if (!isTouch)
                lastMousePosition = pointer.Position;
            else if (MultiTouchEnabled || touches.Count == 0)
                touches.Add(new Touch(pointer.Id, pointer.Position, delta, phase));
        }
        var mouseState = TryGetPointer(MouseId, out var m) ? m : default;
        for (var b = 0; b < MouseButtonCount; b++)
        {
            var held = b == 0 ? mouseState.IsPressed : stagedMouseButtons[b];
            mouseDown[b] = held && !mouseHeld[b];
            mouseUp[b] = !held && mouseHeld[b];
            mouseHeld[b] = held;
        }
    }

    // Applies the next queued change of the pointer's press; changes that repeat the press as it is are dropped.
    private static void TakeQueuedChange(ref RawPointer pointer)
    {
        if (pointer.Queue == null)
            return;
        while (pointer.Queue.TryDequeue(out var change))
        {
            pointer.Position = change.Position;
            if (change.Pressed == pointer.Pressed)
                continue;
            pointer.Pressed = change.Pressed;
            pointer.WentDown = false;
            return;
        }
    }

    private void PublishKeys()
    {
        for (var k = 0; k < KeyCount; k++)
        {
            var held = stagedKeyHeld[k];
            keyDown[k] = stagedKeyDown[k] || (held && !keyHeld[k]);
            keyUp[k] = stagedKeyUp[k] || (!held && keyHeld[k]);
            keyHeld[k] = held;
        }
        Array.Clear(stagedKeyDown);
        Array.Clear(stagedKeyUp);
    }

    private PointerState? FindPrevious(int id)
    {
        foreach (var pointer in previousPointers)
        {
            if (pointer.Id == id)
                return pointer;
        }
        return null;
    }

    private int FindRaw(int id)
    {
        for (var i = 0; i < raw.Count; i++)
        {
            if (raw[i].Id == id)
                return i;
        }
        return -1;
    }

    private static bool IsMouseButton(int button) => (uint)button < MouseButtonCount;

    private struct RawPointer
    {
        public int Id;
        public Vector2 Position;
        public bool Pressed;
        public bool WentDown;
        public bool Seen;
        public Queue<(Vector2 Position, bool Pressed)>? Queue;
    }
}
