/*
 * Feeds simulated touches to a small map and checks which events ItemInteractionManager makes of
 * them. The constructor builds one finished area with a table and a shelf and two closed areas,
 * and hooks the items' registers and the manager's signal to one shared list. Tests aim through
 * the helpers, which turn an item id or area into a point, and compare the list after the frames
 * have run. Other tests follow the item visual's animation, the text of a closed area and the drag
 * threshold.
 */
using Lumbrel.Engine.Input;
using Lumbrel.Game.Tests.Story;
using Lumbrel.Map;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Items;

namespace Lumbrel.Game.Tests.Map;

/// <summary>
/// The first finger on the map turned into item events: taps, holds, aborted holds and focus lost by sliding off,
/// drags that never tap, lock keys and exclusive looks, and taps on closed areas.
/// </summary>
public sealed class MapTouchTests : IDisposable
{
    private readonly StoryWorld world;
    private readonly ItemInteractionManager touch;
    private readonly InputSimulator input;
    /// <summary>
    /// Register events and the manager's signal land in this one list, so their order relative to
    /// each other can be checked.
    /// </summary>
    private readonly List<string> events = new();

    public MapTouchTests()
    {
        // The areas start at x 0, 30 and 60 and the two items stand 4 apart, so a touch aimed at
        // one does not land on another.
        var layout = Area(1, false, 0f, ("Table", 1f), ("Shelf", 5f));
        var closed = Area(3, true, 30f);
        var shut = Area(4, true, 60f);
        var assets = MapFixtures.Assets(
            [MapFixtures.Entry(1, [], ["A1_processed"]), MapFixtures.Entry(3, ["A3_messy"], ["A3_processed"]), MapFixtures.Entry(4, ["A4_messy"], ["A4_processed"])],
            ("A1_processed", layout), ("A3_messy", closed), ("A4_messy", shut));
        var items = MapFixtures.Items((7, 1, "Table"), (8, 1, "Shelf"));
        world = new StoryWorld(collections: new() { ["Items"] = items }, records: data => MapFixtures.InArea(data, 1), bundleAssets: assets).WithMap();
        touch = world.Resolve<ItemInteractionManager>();
        // The tag makes this camera Camera.Main, which the Screen helper needs to turn item
        // positions into touch points.
        var camera = new GameObject("MainCamera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.OrthographicSize = 6f;
        input = new InputSimulator(world.Scenario.Loop);
        // Touch points are taken from sprite bounds, so aiming has to wait until both sprites are
        // there.
        world.Scenario.WaitForBackgroundWork("the items painted", () => Visual(7).spriteRenderer!.Sprite != null && Visual(8).spriteRenderer!.Sprite != null);
        foreach (var id in new[] { 7, 8 })
            Record(id);
        touch.interactionSignal += data => events.Add("signal " + data.itemRegister!.item!.GameObject.Name);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Both items are recorded, so the lists also show what stays silent: a finger sliding onto the
    /// shelf gives no shelf event. A press that leaves the table before a hold loses focus, while
    /// one that leaves during a hold ends it.
    /// </summary>
    [Theory]
    [InlineData("tap", "Table down, Table pressed, signal Table")]
    [InlineData("hold", "Table down, Table hold-start, Table hold, Table down, Table hold-end")]
    [InlineData("fast drag", "Table down")]
    [InlineData("creeping hold", "Table down, Table hold-start, Table hold, Table down, Table hold-aborted")]
    [InlineData("slide off", "Table down, Table focus-lost")]
    [InlineData("slide off held", "Table down, Table hold-start, Table hold, Table hold-end")]
    public void A_gesture_on_an_item_gives_its_events_in_order(string gesture, string expected)
    {
        var table = Screen(7);
        switch (gesture)
        {
            case "tap":
                input.Tap(table);
                break;
            case "hold":
                input.Hold(table, 20);
                break;
            case "fast drag":
                // Eight pixels in one step exceed a drag threshold of 5, so the press turns into a
                // drag and neither pressed nor the signal follows.
                input.Drag(table, table + new Vector2(8f, 0f), steps: 1);
                break;
            case "creeping hold":
                input.PointerDown(table);
                // Seventeen frames of stillness are enough for the hold to start, so the movement
                // that follows meets a running hold.
                input.Frames(17);
                for (var step = 1; step <= 5; step++)
                {
                    // The finger creeps 4 pixels a frame, 20 in total. A single step is small, but
                    // the distance from the start grows past the threshold and aborts the hold.
                    input.PointerMove(table + new Vector2(4f * step, 0f));
                    input.Frame();
                }
                input.PointerUp();
                input.Frame();
                break;
            case "slide off held":
                input.PointerDown(table);
                input.Frames(17);
                // The finger leaves for the shelf right after the hold has started, which is why
                // the expected list has no second Table down.
                input.PointerMove(Screen(8));
                input.Frames(3);
                input.PointerUp();
                input.Frame();
                break;
            default:
                input.PointerDown(table);
                input.Frame();
                input.PointerMove(Screen(8));
                input.Frames(3);
                input.PointerUp();
                input.Frame();
                break;
        }

        Assert.Equal(expected, string.Join(", ", Collapse(events)));
    }

    [Fact]
    public void A_lock_key_stops_every_item_event_but_an_exclusive_look_still_reacts()
    {
        touch.DisableInteraction("CutScene");
        // The same key is set twice on purpose. One EnableInteraction further down has to lift it,
        // so keys are held once and not counted.
        touch.DisableInteraction("CutScene");
        input.Tap(Screen(7));
        Assert.Empty(events);

        var shelf = Register(8);
        // The lock stays on here. The exclusive shelf gets through it, while the tap on the table
        // still leaves no trace.
        touch.EnableExclusive(shelf);
        input.Tap(Screen(7));
        input.Tap(Screen(8));
        Assert.Equal("Shelf down, Shelf pressed, signal Shelf", string.Join(", ", Collapse(events)));

        events.Clear();
        touch.DisableExclusive(shelf);
        touch.EnableInteraction("CutScene");
        input.Tap(Screen(7));
        Assert.Equal("Table down, Table pressed, signal Table", string.Join(", ", Collapse(events)));
    }

    [Fact]
    public void A_tap_plays_the_tap_animation_once_and_a_tap_while_it_runs_is_ignored()
    {
        var visual = Visual(7);
        input.Tap(Screen(7));
        var helper = visual.GameObject.GetComponent<SpriteItemVisualAnimationHelper>();
        Assert.NotNull(helper);

        input.Tap(Screen(7));
        // The same helper object means the second tap neither restarted the animation nor stacked
        // another one on it.
        Assert.Same(helper, visual.GameObject.GetComponent<SpriteItemVisualAnimationHelper>());
        input.Frames(30);

        Assert.Null(visual.GameObject.GetComponent<SpriteItemVisualAnimationHelper>());
        Assert.Equal(Vector3.One, visual.Transform.LocalScale);
        Assert.False(visual.IsAnimating);
    }

    [Fact]
    public void A_tap_on_an_appearing_item_is_ignored_and_the_next_one_after_it_plays()
    {
        var visual = Visual(7);
        // Appearing uses the same helper component as a tap but leaves IsAnimating false, so the
        // two checks below can tell which animation is running.
        visual.Appear(0);
        var appearing = visual.GameObject.GetComponent<SpriteItemVisualAnimationHelper>();
        input.Tap(Screen(7));
        Assert.Same(appearing, visual.GameObject.GetComponent<SpriteItemVisualAnimationHelper>());
        Assert.False(visual.IsAnimating, "The tap did not start its own animation.");

        input.Frames(40);
        Assert.Null(visual.GameObject.GetComponent<SpriteItemVisualAnimationHelper>());
        input.Tap(Screen(7));
        Assert.True(visual.IsAnimating);
    }

    /// <summary>
    /// The delay is the time until the alpha first changes. Appearing waits 0.1 seconds at place 0
    /// and 0.3 at place 2, a tenth more for each place; going at place 1 waits 0.3.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0.1f)]
    [InlineData(true, 2, 0.3f)]
    [InlineData(false, 1, 0.3f)]
    public void A_visual_appears_or_goes_after_its_place_in_line_and_a_gone_one_is_switched_off(bool appear, int index, float delay)
    {
        var visual = Visual(7);
        var renderer = visual.spriteRenderer!;
        var done = appear ? visual.Appear(index) : visual.Disappear(index);
        // Read after the call, because Appear or Disappear may set a starting alpha at once; the
        // loop should notice the first change after that.
        var resting = renderer.Color.A;
        var elapsed = 0f;
        // The one-second cap keeps the loop from running forever if the alpha does not move; the
        // delay check then fails.
        while (renderer.Color.A == resting && elapsed < 1f)
        {
            input.Frame();
            elapsed += Time.DeltaTime;
        }
        // Time is counted in whole frames, so the measured delay may miss the exact one by a
        // little.
        Assert.Equal(delay, elapsed, 0.04f);
        world.Scenario.WaitUntil("the animation's end", () => done.State != Lumbrel.Engine.Promises.PromiseState.Pending, 60);
        Assert.Equal(appear, visual.GameObject.ActiveSelf);
        // Shown at full colour, or gone with its colour kept for its next showing.
        Assert.Equal(visual.baseColor.A, renderer.Color.A, 3);
    }

    [Fact]
    public void A_tap_on_a_closed_area_shows_its_text_once_at_a_time_unless_the_area_stays_visible_while_closed()
    {
        var clicks = new List<Vector3>();
        var text = world.Resolve<MessyAreaAnimationManager>();
        world.Bus.Subscribe<MessyAreaClickSignal>(signal => clicks.Add(signal.ClickPos));
        var areas = world.Resolve<AreaReferenceManager>().GetAreaReferences();
        var closed = areas.Single(static a => a.AreaNo == 3);
        // Centre reads the floor sprite's bounds, so the floors must be painted before a tap can
        // be aimed.
        world.Scenario.WaitForBackgroundWork("the floors painted", () => areas.All(static a => a.nonItemSpriteVisual!.visuals[0].spriteRenderer!.Sprite != null));
        var shut = areas.Single(static a => a.AreaNo == 4);
        var camera = Camera.Main!;

        camera.Transform.Position = Centre(closed) with { Z = -10f };
        input.TapWorld(Centre(closed));
        Assert.Single(clicks);
        Assert.Equal(Centre(closed).X, clicks[0].X, 2);
        Assert.True(text.Label!.GameObject.ActiveInHierarchy);
        Assert.Equal(MessyAreaAnimationManager.AnimTextKey, text.Label.Value);
        // The second tap still sends its click signal, so the count rises to 2; what is held back
        // is the text, through CanShow.
        input.TapWorld(Centre(closed));
        Assert.Equal(2, clicks.Count);
        Assert.False(text.CanShow, "A second tap while the text plays shows no second one.");
        // Ninety frames let the text finish. CanShow comes back and the label is switched off,
        // ready for the next tap.
        input.Frames(90);
        Assert.True(text.CanShow);
        Assert.False(text.Label.GameObject.ActiveInHierarchy);
        clicks.Clear();

        // Two gestures that must stay silent: a drag over area 3, which answered taps above, and a
        // tap on area 4. Their templates differ in number and origin alone, so the silence of area
        // 4 does not come from its layout.
        input.DragWorld(Centre(closed), Centre(closed) + new Vector3(2f, 0f, 0f));
        camera.Transform.Position = Centre(shut) with { Z = -10f };
        input.TapWorld(Centre(shut));
        Assert.Empty(clicks);
        Assert.True(text.CanShow);
    }

    /// <summary>
    /// The threshold is 5 pixels at 160 dpi and scales from there: 480 / 160 * 5 = 15. A density of
    /// 0 must give 5 as well, since a threshold of 0 would turn the slightest movement into a drag.
    /// </summary>
    [Theory]
    [InlineData(0f, 5)]
    [InlineData(160f, 5)]
    [InlineData(480f, 15)]
    public void The_drag_threshold_grows_with_the_screen_density(float dpi, int threshold)
    {
        // The full name is needed because Screen means the helper method inside this class. The
        // density is static, so the finally block puts the old value back for other tests.
        var kept = Lumbrel.Engine.Rendering.Screen.Dpi;
        Lumbrel.Engine.Rendering.Screen.Dpi = dpi;
        try
        {
            // The manager is made after the density is set, so it sees the new value however early
            // it works out its threshold.
            var manager = new GameObject("Touch").AddComponent<ItemInteractionManager>();
            Assert.Equal(threshold, manager.DragThreshold);
        }
        finally
        {
            Lumbrel.Engine.Rendering.Screen.Dpi = kept;
        }
    }

    /// <summary>An area with its floor at a map point and items each showing one base look at a floor point.</summary>
    private static string Area(int areaNo, bool messy, float originX, params (string Name, float X)[] items) => StoryFixtures.Json(new
    {
        AreaNo = areaNo,
        IsMessy = messy,
        OriginX = originX,
        OriginY = 0f,
        Parts = new[] { new { Art = "cafe_room", X = 0f, Y = 0f, Layer = 0 } },
        Items = items.Select(static item => new { item.Name, Base = new[] { new { Art = "leaves", item.X, Y = 1f, Layer = 3 } } }).ToArray(),
    });

    /// <summary>
    /// Single holds because the fixture gives each item one base look; a second look would make it
    /// throw.
    /// </summary>
    private SpriteItemVisual Visual(int id) => world.Resolve<AreaLoader>().GetItem(id)!.GetComponentsInChildren<SpriteItemVisual>().Single();

    /// <summary>
    /// The register sits on the object of the base visual controller, not on the item itself.
    /// </summary>
    private InteractionItemRegister Register(int id) => world.Resolve<AreaLoader>().GetItem(id)!.visualController.BaseVisualController!.GameObject.GetComponent<InteractionItemRegister>()!;

    private static Vector3 Centre(MapAreaComponent area)
    {
        var centre = area.nonItemSpriteVisual!.visuals[0].spriteRenderer!.Bounds.Center;
        return new Vector3(centre.X, centre.Y, 0f);
    }

    /// <summary>
    /// The point is worked out from where the camera stands at the time of the call, so ask again
    /// after moving the camera.
    /// </summary>
    private Vector2 Screen(int id)
    {
        var centre = Visual(id).spriteRenderer!.Bounds.Center;
        var screen = Camera.Main!.WorldToScreenPoint(new Vector3(centre.X, centre.Y, 0f));
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// Call it once for an id; a second call would add the handlers again and write its events
    /// twice.
    /// </summary>
    private void Record(int id)
    {
        var register = Register(id);
        var name = register.item!.GameObject.Name;
        register.OnPressedDown += _ => events.Add(name + " down");
        register.OnPressed += _ => events.Add(name + " pressed");
        register.OnHoldStart += _ => events.Add(name + " hold-start");
        register.OnHold += _ => events.Add(name + " hold");
        register.OnHoldEnd += _ => events.Add(name + " hold-end");
        register.OnHoldAborted += _ => events.Add(name + " hold-aborted");
        register.OnFocusLost += _ => events.Add(name + " focus-lost");
    }

    /// <summary>The events with repeats of the last one or two written once, so a press or hold reads the same however many frames it lasts.</summary>
    private static List<string> Collapse(List<string> all)
    {
        var kept = new List<string>();
        foreach (var entry in all)
        {
            // Looking two back folds alternating pairs too. Down, down, hold-start, hold, down,
            // hold, down, hold-end becomes down, hold-start, hold, down, hold-end: the later hold
            // and down each match the entry two places back.
            if ((kept.Count > 0 && kept[^1] == entry) || (kept.Count > 1 && kept[^2] == entry))
                continue;
            kept.Add(entry);
        }
        return kept;
    }
}
