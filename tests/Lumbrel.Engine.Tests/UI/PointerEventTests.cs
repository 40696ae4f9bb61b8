/*
 * Follows pointer input from the simulator or the input queue through the event system to buttons
 * and to recorders that log what they receive. The tests cover what turns a press into a click,
 * what cancels it, and which object wins when several lie under the pointer. UI objects sit on the
 * shared canvas, while world objects need a main camera and a collider to be hit. Exceptions the
 * loop reports are collected in one list, so a test can also assert that nothing failed quietly.
 */
using System.Numerics;
using Lumbrel.Engine.Input;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Physics;
using Lumbrel.Engine.Rendering;
using Lumbrel.Engine.UI;
using Lumbrel.Engine.UI.EventSystems;
using static Lumbrel.Engine.Tests.UI.UiKit;

namespace Lumbrel.Engine.Tests.UI;

public sealed class PointerEventTests : IDisposable
{
    private readonly EngineLoop loop = new();
    private readonly List<Exception> reported = new();
    private readonly InputSimulator input;
    private readonly Canvas canvas;

    public PointerEventTests()
    {
        // Subscribed before the first tick, so errors from the earliest frame are collected too.
        loop.UnhandledException += reported.Add;
        input = new InputSimulator(loop);
        canvas = MakeCanvas();
        loop.Tick(1f / 60f);
    }

    public void Dispose() => loop.Dispose();

    /// <summary>
    /// Makes a 100 × 50 button and a list that gains the button's name on each click. At (100, 100)
    /// its centre is (150, 125), the point most tests press.
    /// </summary>
    private (Button Button, List<string> Clicks) MakeButton(string name, float x, float y)
    {
        var image = Box(canvas, name, x, y, 100, 50);
        var button = image.GameObject.AddComponent<Button>();
        var clicks = new List<string>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return (button, clicks);
    }

    [Fact]
    public void Press_and_release_on_a_button_clicks_it_once()
    {
        var (button, clicks) = MakeButton("ok", 100, 100);

        input.Tap(new Vector2(150, 125));
        // Extra frames would reveal a late or repeated click.
        input.Frames(3);

        Assert.Equal(new[] { "ok" }, clicks);
        Assert.Empty(reported);
    }

    [Theory]
    // a quick tap: down and up between two frames
    [InlineData(1, 1)]
    // a double click between two frames reaches the button as two clicks, one change a frame
    [InlineData(2, 2)]
    public void Presses_and_releases_queued_within_one_frame_all_reach_the_button_in_order(int taps, int expectedClicks)
    {
        var (_, clicks) = MakeButton("ok", 100, 100);
        var system = loop.GetSystem<InputSystem>();
        var at = new Vector2(150, 125);

        // All changes are queued before any frame runs, as happens when a finger is faster than
        // the frame rate.
        for (var i = 0; i < taps; i++)
        {
            system.QueuePointerEvent(InputSystem.MouseId, at, pressed: true);
            system.QueuePointerEvent(InputSystem.MouseId, at, pressed: false);
        }
        // The polled state after the frame's events: the button is up again.
        system.BeginFrame();
        // The polled state already says released. The queued press must still be delivered and not
        // be overwritten by it.
        system.SetPointer(InputSystem.MouseId, at, pressed: false);
        var downs = new List<bool>();
        // One change is played per frame, so the taps need 2 × taps frames, and two more show that
        // the button then stays up.
        for (var frame = 0; frame < 2 * taps + 2; frame++)
        {
            loop.Tick(1f / 60f);
            // Written in full because inside this namespace the plain name Input means the
            // Lumbrel.Engine.Input namespace, not the class.
            downs.Add(Lumbrel.Engine.Input.Input.GetMouseButton(0));
            system.BeginFrame();
            system.SetPointer(InputSystem.MouseId, at, pressed: false);
        }

        Assert.Equal(Enumerable.Repeat("ok", expectedClicks), clicks);
        // The button is down on even frames while changes remain: two taps give down, up, down,
        // up, up, up.
        Assert.Equal(Enumerable.Range(0, 2 * taps + 2).Select(frame => frame < 2 * taps && frame % 2 == 0), downs);
        Assert.Empty(reported);
    }

    [Theory]
    [InlineData(5f, 1)]
    [InlineData(30f, 0)]
    public void Moving_beyond_the_drag_threshold_cancels_the_click(float distance, int expectedClicks)
    {
        var (_, clicks) = MakeButton("ok", 100, 100);

        // Both drags end inside the button, at x 115 and 140, so only the distance moved decides
        // whether the click survives.
        input.Drag(new Vector2(110, 125), new Vector2(110 + distance, 125), steps: 3);

        Assert.Equal(expectedClicks, clicks.Count);
    }

    [Fact]
    public void Releasing_outside_the_button_does_not_click()
    {
        var (_, clicks) = MakeButton("ok", 100, 100);
        // The threshold is raised far above the 275 units moved, so the lost click can only come
        // from where the release happens.
        loop.GetSystem<EventSystem>().DragThreshold = 1000f;

        input.Drag(new Vector2(150, 125), new Vector2(150, 400), steps: 2);

        Assert.Empty(clicks);
    }

    [Fact]
    public void Buttons_that_are_not_interactable_or_in_a_non_interactable_group_do_not_click()
    {
        var (button, clicks) = MakeButton("ok", 100, 100);
        button.Interactable = false;
        input.Tap(new Vector2(150, 125));

        button.Interactable = true;
        var group = button.GameObject.AddComponent<CanvasGroup>();
        // The button itself is interactable again here, so the group alone has to block the second
        // tap.
        group.Interactable = false;
        input.Tap(new Vector2(150, 125));
        // One more frame lets the button take up the disabled state before it is read.
        loop.Tick(1f / 60f);

        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        group.Interactable = true;
        input.Tap(new Vector2(150, 125));
        Assert.Single(clicks);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_taps_reach_what_is_under_it()
    {
        var (_, backClicks) = MakeButton("back", 100, 100);
        // Made later at the same place, so this button lies on top and would take the tap if its
        // group blocked raycasts.
        var (front, frontClicks) = MakeButton("front", 100, 100);
        front.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        input.Tap(new Vector2(150, 125));

        Assert.Empty(frontClicks);
        Assert.Equal(new[] { "back" }, backClicks);
    }

    [Fact]
    public void Disabled_event_system_sends_nothing()
    {
        var (_, clicks) = MakeButton("ok", 100, 100);
        var events = loop.GetSystem<EventSystem>();
        events.Enabled = false;

        input.Tap(new Vector2(150, 125));
        events.Enabled = true;
        input.Tap(new Vector2(150, 125));

        // One click, not two: the tap made while the system was off is dropped and not replayed
        // once it is enabled.
        Assert.Single(clicks);
    }

    [Fact]
    public void Ui_is_hit_before_a_world_collider_under_it()
    {
        // The tile comes first because making it also creates the main camera that the projection
        // below needs.
        var tile = MakeWorldTile("tile", Vector3.Zero);
        // The button is placed so that it covers the screen point where the world origin appears.
        var (_, clicks) = MakeButton("ok", 335, 615);
        var center = Camera.Main!.WorldToScreenPoint(Vector3.Zero);
        var point = new Vector2(center.X, center.Y);

        input.Tap(point);
        Assert.Equal(new[] { "ok" }, clicks);
        Assert.Empty(tile.Events);
        Assert.True(loop.GetSystem<EventSystem>().IsPointerOverUI());

        // With the canvas off, the same point has only the tile under it, so the tap now goes
        // through to the world.
        canvas.GameObject.SetActive(false);
        input.Tap(point);
        Assert.Equal(new[] { "down", "up", "click" }, tile.Events);
        Assert.False(loop.GetSystem<EventSystem>().IsPointerOverUI());
    }

    [Fact]
    public void Events_go_to_the_first_handler_up_the_parent_chain()
    {
        var tile = MakeWorldTile("tile", Vector3.Zero);
        var child = new GameObject("child");
        child.Transform.SetParent(tile.Transform, worldPositionStays: false);
        // The child has a collider but no handlers, so a hit on it must be passed up to the
        // recorder on its parent.
        child.AddComponent<CircleCollider2D>().Radius = 0.2f;
        // With the parent's own collider off, the child is the only thing that can be hit, which
        // rules out a direct hit on the tile.
        tile.GetComponent<BoxCollider2D>()!.Enabled = false;
        canvas.GameObject.SetActive(false);

        input.TapWorld(Vector3.Zero);

        Assert.Equal(new[] { "down", "up", "click" }, tile.Events);
    }

    [Fact]
    public void Hole_mask_lets_a_tap_through_its_hole_only()
    {
        var (_, clicks) = MakeButton("target", 100, 100);
        var (_, otherClicks) = MakeButton("other", 400, 100);
        var overlay = Rect(canvas, "overlay", 0, 0, 10, 10);
        // The overlay covers the whole canvas and was added last, so it lies above both buttons
        // and stops taps outside the hole.
        overlay.Stretch();
        var mask = overlay.GameObject.AddComponent<HoleMask>();
        // With padding 4 the hole spans x 96..204 and y 96..154, which contains the first tap but
        // not the one at x 450.
        mask.AddHole(canvas.Transform.Find("target")!.GameObject.RectTransform!, padding: 4f);
        loop.Tick(1f / 60f);

        input.Tap(new Vector2(150, 125));
        input.Tap(new Vector2(450, 125));

        Assert.Equal(new[] { "target" }, clicks);
        Assert.Empty(otherClicks);
        // The overlay is drawn as the quads around the hole.
        var quads = Draw(canvas).Commands.Where(c => c.Color.A < 1f).ToList();
        Assert.Equal(4, quads.Count);
    }

    [Fact]
    public void Enter_and_exit_follow_the_mouse_over_nested_objects()
    {
        var outer = Box(canvas, "outer", 0, 0, 200, 200);
        var inner = Box(outer, "inner", 0, 0, 50, 50);
        var outerLog = outer.GameObject.AddComponent<HoverRecorder>();
        var innerLog = inner.GameObject.AddComponent<HoverRecorder>();

        // The first point is inside both boxes, the second only inside the outer one, the third
        // outside both. A frame follows each move so that none is skipped.
        input.PointerMove(new Vector2(25, 25));
        input.Frame();
        input.PointerMove(new Vector2(100, 150));
        input.Frame();
        input.PointerMove(new Vector2(600, 600));
        input.Frame();

        Assert.Equal(new[] { "enter", "exit" }, innerLog.Events);
        // The outer box logs a single pair: entering through the inner box counts as entering it,
        // and moving from the inner box onto it is neither an exit nor a new enter.
        Assert.Equal(new[] { "enter", "exit" }, outerLog.Events);
    }

    /// <summary>
    /// Puts a box collider and a recorder on a new object and returns the recorder, through which
    /// tests reach the tile's transform and collider.
    /// </summary>
    private Recorder MakeWorldTile(string name, Vector3 position)
    {
        // An existing main camera is reused, so several tiles share one view.
        if (Camera.Main == null)
        {
            var camera = new GameObject("camera").AddComponent<Camera>();
            // The tag is what lets Camera.Main find this camera.
            camera.GameObject.Tag = "MainCamera";
        }
        var tile = new GameObject(name);
        tile.Transform.Position = position;
        tile.AddComponent<BoxCollider2D>();
        return tile.AddComponent<Recorder>();
    }

    /// <summary>
    /// Logs down, up and click in the order they arrive, so one list comparison checks both which
    /// events came and their sequence.
    /// </summary>
    internal sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Events { get; } = new();

        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Events.Add("click");
    }

    private sealed class HoverRecorder : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Events { get; } = new();

        public void OnPointerEnter(PointerEventData eventData) => Events.Add("enter");

        public void OnPointerExit(PointerEventData eventData) => Events.Add("exit");
    }
}
