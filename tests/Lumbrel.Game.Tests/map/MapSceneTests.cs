using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Items;

namespace Lumbrel.Game.Tests.Map;

/// <summary>The shipped game's map scene: a new player reaches the map and sees the drawn house under the HUD.</summary>
public sealed class MapSceneTests
{
    [Fact]
    public void A_new_player_reaches_a_map_of_drawn_areas_under_the_hud()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap();

        var areas = flow.Resolve<AreaReferenceManager>().GetAreaReferences().OrderBy(static a => a.AreaNo).ToList();
        Assert.Equal([1, 2, 3, 4, 5, 6], areas.Select(static a => a.AreaNo));
        // The story starts in the cafe, so it is built finished at once and the rooms beyond it messy.
        Assert.Equal([false, true, true, true, true, true], areas.Select(static a => a.IsMessy));
        Assert.All(areas, static area => Assert.True(area.GameObject.ActiveInHierarchy));
        flow.Scenario.WaitForBackgroundWork("every shown picture painted", () => areas.SelectMany(static a => a.GetComponentsInChildren<SpriteItemVisual>())
            .All(static visual => visual.spriteRenderer!.Sprite != null));
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void Tapping_an_item_plays_its_tap_animation_and_a_drag_does_not()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        var interaction = GameFlow.Find<Lumbrel.Map.ItemInteractionManager>()!;
        flow.Scenario.WaitUntil("the map's touches on", () => interaction.IsInteractionEnabled, 300);
        // The areas are built within a frame budget, so under load the counter may come a few frames later.
        var items = flow.Resolve<AreaReferenceManager>().itemLookupDict;
        flow.Scenario.WaitUntil("the counter placed", () => items.ContainsKey(108), 600);
        var counter = items[108];
        var visual = counter.GetComponentsInChildren<SpriteItemVisual>().Single();
        flow.Scenario.WaitForBackgroundWork("the counter painted", () => visual.spriteRenderer!.Sprite != null);
        // A visual still playing an animation of the story ignores taps.
        flow.Scenario.WaitUntil("the counter at rest", () => visual.GameObject.GetComponent<SpriteItemVisualAnimationHelper>() == null && !visual.IsAnimating, 120);
        var tapped = new List<string>();
        interaction.interactionSignal += data => tapped.Add(data.itemRegister!.item!.GameObject.Name);
        var centre = visual.spriteRenderer!.Bounds.Center;

        flow.Input.TapWorld(new Vector3(centre.X, centre.Y, 0f));
        flow.Input.Frames(3);

        Assert.Equal(["Counter"], tapped);
        Assert.NotEqual(Vector3.One, visual.Transform.LocalScale);
        flow.Input.Frames(40);
        Assert.Equal(Vector3.One, visual.Transform.LocalScale);

        interaction.DisableInteraction("CutScene");
        flow.Input.TapWorld(new Vector3(centre.X, centre.Y, 0f));
        interaction.EnableInteraction("CutScene");
        flow.Input.DragWorld(new Vector3(centre.X, centre.Y, 0f), new Vector3(centre.X + 2f, centre.Y, 0f));
        Assert.Single(tapped);
        flow.Scenario.AssertNoFaults();
    }
}
