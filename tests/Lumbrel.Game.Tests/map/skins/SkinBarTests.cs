/*
 * Builds a small map of four items and works it through simulated touches, from the hold that
 * fills the arrow to the choice that is kept or put back. The constructor prepares the world, the
 * camera and the input, and waits for the pictures; tests then open the bar with OpenBarByHold, or
 * through the helper for a set. A skin pressed in the bar is only previewed on the item's
 * controller, while SkinInfoManager changes on confirm, so tests compare the two. Screen turns an
 * item into a touch point for the camera as it stands at that moment.
 */
using Lumbrel.Engine.Input;
using Lumbrel.Game.Tests.Story;
using Lumbrel.Map;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Items;
using Lumbrel.UI;
using Lumbrel.UI.Tweening;

namespace Lumbrel.Game.Tests.Map.Skins;

/// <summary>
/// Holding and tapping map items with skins, and the skin bar they open: the hold arrow and what ends it, the note
/// of an item without skins, the bar moving between items and closing on a plain one, and the ownership rules of a
/// choice. The map here has two items with three skins (a curtain and a rug), one with a single skin (a plant) and a
/// plain lamp.
/// </summary>
public sealed class SkinBarTests : IDisposable
{
    private const int Curtain = 7;
    private const int Lamp = 8;
    private const int Plant = 9;
    private const int Rug = 10;
    /// <summary>
    /// Long enough for a whole hold to open the bar, while the 20 frames used in some tests stop
    /// midway, with the arrow up and no bar yet.
    /// </summary>
    private const int HoldFrames = 40;

    private readonly StoryWorld world;
    private readonly InputSimulator input;
    private readonly IsometricCameraController cameraController;

    public SkinBarTests()
    {
        // Only the items built by Skinned carry a table of skins; the lamp has a fixed base look,
        // which makes it the plain item.
        var layout = StoryFixtures.Json(new
        {
            AreaNo = 1,
            IsMessy = false,
            Parts = new[] { new { Art = "cafe_room", X = 0f, Y = 0f, Layer = 0 } },
            Items = new object[]
            {
                Skinned("Curtain", 1f, "curtain_fresh", "curtain_rose", "curtain_sage"),
                new { Name = "Lamp", Base = new[] { Look("lamp_lit", 3f) } },
                Skinned("Plant", 5f, "beds_planted"),
                Skinned("Rug", 7f, "table_set", "table_broken", "counter_dull"),
            },
        });
        var assets = MapFixtures.Assets([MapFixtures.Entry(1, [], ["A1_processed"])], ("A1_processed", layout));
        // The lamp has an item record but no skin group. The plant's group has one skin, which
        // leaves nothing to choose.
        var collections = new Dictionary<string, string>
        {
            ["Items"] = MapFixtures.Items((Curtain, 1, "Curtain"), (Lamp, 1, "Lamp"), (Plant, 1, "Plant"), (Rug, 1, "Rug")),
            ["SkinGroups"] = StoryFixtures.Json(new { skinGroups = new[] { Group(Curtain, 3), Group(Plant, 1), Group(Rug, 3) } }),
            ["SkinSets"] = StoryFixtures.Json(new { skinSets = Array.Empty<object>() }),
            ["ExclusiveSkins"] = StoryFixtures.Json(new { ExclusiveSkins = Array.Empty<object>() }),
        };
        world = new StoryWorld(collections: collections, records: data => MapFixtures.InArea(data, 1), bundleAssets: assets);
        // The map has to be loaded before its camera can be taken and the items looked up.
        world.WithMap();
        // The map's camera, nearer than the scene's own.
        cameraController = world.CameraController;
        // A known starting size, different from the 4 that a hold zooms to, so that both zooming
        // and not zooming can be seen.
        cameraController.Camera!.OrthographicSize = 6f;
        input = new InputSimulator(world.Scenario.Loop);
        // Touch points come from the pictures' bounds, so no test may start before every item has
        // its sprite.
        world.Scenario.WaitForBackgroundWork("the items painted", () => new[] { Curtain, Lamp, Plant, Rug }.All(id => Visual(id).spriteRenderer!.Sprite != null));
    }

    public void Dispose() => world.Dispose();

    private SkinInfoManager Skins => world.Resolve<SkinInfoManager>();

    /// <summary>
    /// Read from the helper each time: the bar goes away or passes to another item during a test,
    /// so a kept reference could be out of date.
    /// </summary>
    private SkinSelectionUIController? Bar => world.Resolve<SkinSelectionUIHelper>().Current;

    /// <summary>
    /// Near the top of a screen 2000 high, a touch at 1900 puts the arrow 180 lower, at 1720. At
    /// 100 there is room above: 60 higher without a radius, 80 higher with a radius of 50. A
    /// missing radius gives the same place as zero.
    /// </summary>
    [Theory]
    [InlineData(1900f, null, 1720f)]
    [InlineData(1900f, 0f, 1720f)]
    [InlineData(100f, 0f, 160f)]
    [InlineData(100f, 50f, 180f)]
    public void The_hold_arrow_sits_above_the_finger_unless_it_would_leave_the_screen(float touchY, float? radius, float arrowY)
    {
        Assert.Equal(new Vector2(40f, arrowY), MapItemSkinController.ArrowPosition(new Vector2(40f, touchY), radius, 2000f, 120f));
    }

    /// <summary>
    /// In a parent 1000 wide two skins fit in 550. Three would need more than the 600 the buttons
    /// leave, so the width stops there and the bar scrolls.
    /// </summary>
    [Theory]
    [InlineData(3, 1000f, 600f, true)]
    [InlineData(2, 1000f, 550f, false)]
    public void The_bar_is_as_wide_as_its_skins_up_to_the_room_beside_its_buttons(int skins, float parentWidth, float width, bool scrolls)
    {
        Assert.Equal((width, scrolls), SkinSelectionUIController.BarWidth(skins, parentWidth));
    }

    [Fact]
    public void Holding_an_item_with_skins_fills_the_arrow_then_opens_the_bar_for_it()
    {
        input.PointerDown(Screen(Curtain));
        // Halfway through the fill: the arrow must be there and the bar must not, which shows that
        // the bar waits for the whole hold.
        input.Frames(20);
        var arrow = EngineObject.FindObjectOfType<ItemHoldArrowController>();
        Assert.NotNull(arrow);
        Assert.Null(Bar);
        input.Frames(HoldFrames);
        input.PointerUp();
        input.Frames(3);

        // The arrow must be gone by the time the bar stands, so the two never remain together.
        Assert.Null(EngineObject.FindObjectOfType<ItemHoldArrowController>());
        Assert.Same(Controller(Curtain), Bar!.SkinController);
        Assert.True(world.Resolve<SkinSelectionHelper>().IsInSelection);
        Assert.Equal([0, 1, 2], Bar.Buttons.Select(static button => button.SkinId));
        world.Scenario.AssertNoFaults();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hold_glides_the_camera_to_the_item_and_zooms_in_unless_a_cutscene_plays(bool inCutscene)
    {
        var camera = cameraController.Camera!;
        var start = camera.Transform.Position;
        if (inCutscene)
        {
            // A wait of 30 keeps the cutscene running for the whole hold, so the camera belongs to
            // it all that time.
            var wait = new Lumbrel.Story.Cutscenes.CutsceneCommandData { id = 1, commandName = "CutsceneWait" };
            wait.parameters["Duration"] = "30";
            world.Cutscenes.PlayCutsceneByData(new Lumbrel.Story.Cutscenes.CutsceneData { name = "waiting", data = [wait] });
            world.Scenario.Frames(2);
            Assert.True(world.Cutscenes.IsAnyCutsceneRunning());
        }
        OpenBarByHold(Curtain);

        var centre = Controller(Curtain).GetCenterOfColliders();
        if (inCutscene)
        {
            // Exact equality is meant: the hold may not move the camera at all during a cutscene,
            // though the bar still opens.
            Assert.Equal(start, camera.Transform.Position);
            Assert.Equal(6f, camera.OrthographicSize);
            return;
        }
        // Only X and Y follow the item's centre; the camera's depth isn't compared.
        Assert.Equal((centre.X, centre.Y), (camera.Transform.Position.X, camera.Transform.Position.Y));
        Assert.Equal(4f, camera.OrthographicSize);
        Assert.True(cameraController.IsUserInteractionEnabled, "the player has the camera back");

        // With the bar open a tap is enough to move on, and the camera glides to the rug while the
        // size stays at 4.
        input.Tap(Screen(Rug));
        world.Scenario.Frames(40);
        var rug = Controller(Rug).GetCenterOfColliders();
        Assert.Equal((rug.X, rug.Y, 4f), (camera.Transform.Position.X, camera.Transform.Position.Y, camera.OrthographicSize));
    }

    [Fact]
    public void Releasing_during_the_fill_leaves_no_arrow_and_opens_no_bar()
    {
        input.PointerDown(Screen(Curtain));
        input.Frames(20);
        Assert.NotNull(EngineObject.FindObjectOfType<ItemHoldArrowController>());
        input.PointerUp();
        // The frames after the release would have completed the hold, so a fill that went on
        // without the finger would open the bar here.
        input.Frames(HoldFrames);

        Assert.Null(EngineObject.FindObjectOfType<ItemHoldArrowController>());
        Assert.Null(Bar);
        Assert.False(world.Resolve<SkinSelectionHelper>().IsInSelection);
    }

    /// <summary>
    /// The plant has a skin group but a single look, so a hold does nothing visible. The lamp has
    /// no skins at all, and the player is told so by one note.
    /// </summary>
    [Theory]
    [InlineData(Plant, false)]
    [InlineData(Lamp, true)]
    public void Holding_an_item_with_one_look_shows_no_arrow_and_a_plain_one_shows_the_note(int item, bool note)
    {
        input.Hold(Screen(item), HoldFrames);
        input.Frames(2);

        Assert.Null(EngineObject.FindObjectOfType<ItemHoldArrowController>());
        Assert.Null(Bar);
        Assert.Equal(note ? 1 : 0, EngineObject.FindObjectsOfType<TextTweenComponent>().Count);
    }

    [Fact]
    public void A_tap_on_another_skinned_item_moves_the_bar_and_a_tap_on_a_plain_one_closes_it()
    {
        OpenBarByHold(Curtain);
        // A preview only: look 2 is shown but never confirmed, so moving the bar to the rug must
        // put the curtain back to 0.
        Bar!.Buttons.Single(static button => button.SkinId == 2).Press();
        world.Scenario.Frames(30);
        Assert.Equal(2, Controller(Curtain).ActiveSkinId);

        input.Tap(Screen(Rug));
        input.Frames(2);
        Assert.Same(Controller(Rug), Bar!.SkinController);
        Assert.Equal(0, Controller(Curtain).ActiveSkinId);

        input.Tap(Screen(Lamp));
        // The bar and the selection state end separately, so the wait is for both.
        world.Scenario.WaitUntil("the bar gone", () => Bar == null && !world.Resolve<SkinSelectionHelper>().IsInSelection, 120);
        // The rug's bar closed without a confirm, so no choice is stored, which reads as -1.
        Assert.Equal(-1, Skins.GetSelectedSkin(Rug));
        world.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_first_choice_is_free_and_cannot_be_cancelled_and_confirm_during_a_preview_waits_for_it_once()
    {
        OpenBarByHold(Curtain);
        var bar = Bar!;
        // The curtain has no owned skin to go back to, so there is nothing a cancel could return
        // to.
        Assert.False(bar.IsCancelShown);
        Assert.All(bar.Buttons, static button => Assert.True(button.tutorialArrow!.IsShown, "a player without skins sees every skin's arrow"));

        bar.Buttons.Single(static button => button.SkinId == 1).Press();
        // Confirmed twice with no frame in between, while the preview is still going up: nothing
        // is unlocked yet, and the choice must later be made once.
        bar.ConfirmButtonClicked();
        bar.ConfirmButtonClicked();
        Assert.False(Skins.IsItemHasUnlockedSkin(Curtain));
        world.Scenario.WaitUntil("the bar gone", () => Bar == null, 300);

        // Look 1 is owned and selected although nothing was given to pay with. Look 0, which the
        // curtain showed before, isn't handed out along with it.
        Assert.Equal((true, false, 1), (Skins.IsSkinUnlocked(Curtain, 1), Skins.IsSkinUnlocked(Curtain, 0), Skins.GetSelectedSkin(Curtain)));
        Assert.Equal(1, Controller(Curtain).ActiveSkinId);
        world.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_set_gives_every_item_the_chosen_skin_the_later_ones_a_moment_after_the_earlier()
    {
        var set = new SkinSetData { id = 4, name = "set", itemIdList = [Curtain, Rug] };
        // A set isn't opened by a hold, so the helper is given both controllers directly, in the
        // order in which they are to change.
        world.Resolve<SkinSelectionUIHelper>().StartSkinSetSelection([Controller(Curtain), Controller(Rug)], set);
        world.Scenario.WaitUntil("the bar open", () => Bar is { IsInitialized: true }, 120);
        Assert.False(Bar!.IsCancelShown);
        Assert.All(Bar.Buttons, static button => Assert.True(button.IsSkinGroupSelection && button.IsFirstSelection));

        Bar.Buttons.Single(static button => button.SkinId == 2).Press();
        world.Scenario.Frames(2);
        // Two frames after the press only the first item has changed; the rug still reads -1 and
        // follows within the next ten.
        Assert.Equal((2, -1), (Controller(Curtain).ActiveSkinId, Controller(Rug).ActiveSkinId));
        world.Scenario.Frames(10);
        Assert.Equal(2, Controller(Rug).ActiveSkinId);
        Bar.ConfirmButtonClicked();
        world.Scenario.WaitUntil("the bar gone", () => Bar == null, 300);

        // One confirm stores the choice for every item of the set.
        Assert.Equal((2, 2), (Skins.GetSelectedSkin(Curtain), Skins.GetSelectedSkin(Rug)));
        world.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_skin_that_cannot_be_paid_cancels_the_bar_and_puts_the_item_back()
    {
        // With one skin owned and selected this is no longer the free first choice: the price
        // counts and cancel is offered.
        Skins.UnlockSkin(Curtain, 0);
        Skins.SetSkinSelected(Curtain, 0);
        OpenBarByHold(Curtain);
        Assert.True(Bar!.IsCancelShown);

        Bar.Buttons.Single(static button => button.SkinId == 2).Press();
        world.Scenario.Frames(30);
        // The price of look 2 can't be met, so confirm ends as a cancel would: nothing unlocked,
        // the old selection kept and the curtain back on look 0.
        Bar!.ConfirmButtonClicked();
        world.Scenario.WaitUntil("the bar gone", () => Bar == null, 300);

        Assert.Equal((false, 0), (Skins.IsSkinUnlocked(Curtain, 2), Skins.GetSelectedSkin(Curtain)));
        Assert.Equal(0, Controller(Curtain).ActiveSkinId);
    }

    /// <summary>
    /// Opens the bar as a player does, and returns only after 40 more frames, when the camera has
    /// finished gliding; a touch point worked out earlier would miss its item.
    /// </summary>
    private void OpenBarByHold(int item)
    {
        input.Hold(Screen(item), HoldFrames);
        world.Scenario.WaitUntil("the bar open", () => Bar is { IsInitialized: true }, 120);
        world.Scenario.Frames(40);
    }

    private MapItemSkinController Controller(int id) => world.Resolve<AreaLoader>().GetItem(id)!.visualController.SkinController!;

    /// <summary>
    /// An item may have several pictures, one for each skin; the first found stands for the place
    /// of them all, since Skinned puts them at the same spot.
    /// </summary>
    private SpriteItemVisual Visual(int id) =>
        world.Resolve<AreaLoader>().GetItem(id)!.GetComponentsInChildren<SpriteItemVisual>().First();

    /// <summary>
    /// Goes from the middle of the picture to screen pixels through the main camera. The result
    /// holds only until the camera moves, so it is worked out anew for each touch.
    /// </summary>
    private Vector2 Screen(int id)
    {
        var centre = Visual(id).spriteRenderer!.Bounds.Center;
        var screen = Camera.Main!.WorldToScreenPoint(new Vector3(centre.X, centre.Y, 0f));
        return new Vector2(screen.X, screen.Y);
    }

    private static object Look(string art, float x) => new { Art = art, X = x, Y = 1f, Layer = 3 };

    /// <summary>An item showing its first skin of pictures in a row.</summary>
    private static object Skinned(string name, float x, params string[] skins) => new
    {
        Name = name,
        Skins = skins.Select((art, index) => (art, index)).ToDictionary(static skin => skin.index.ToString(System.Globalization.CultureInfo.InvariantCulture), skin => new[] { Look(skin.art, x) }),
        SkinId = 0,
        SkinsVisible = true,
    };

    /// <summary>
    /// Skins are numbered from 0, so Group(Rug, 3) offers 0, 1 and 2, each with the same price
    /// entry of -50.
    /// </summary>
    private static object Group(int itemId, int skins) => new
    {
        itemId,
        skinList = Enumerable.Range(0, skins).Select(index => new { index, name = "skin." + itemId + "." + index, price = new { t = 1, st = 1, v = -50 } }).ToArray(),
    };
}
