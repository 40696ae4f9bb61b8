using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Startup;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Map;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Items;

namespace Lumbrel.Game.Tests.Map.Skins;

/// <summary>
/// A wall's or floor's first skin, chosen in the skin bar, puts up fresh paper or boards in parts started "Delay"
/// apart, shows the base look meanwhile, and ends the selection only when the last part has; a wall or floor beyond
/// the areas that have such an animation plays none.
/// </summary>
public sealed class WallAnimationTests
{
    private const int Curtains = 106;
    private const int StringLights = 322;

    [Theory]
    [InlineData(ItemType.Wall)]
    [InlineData(ItemType.Floor)]
    public void A_walls_or_floors_first_skin_plays_its_parts_in_turn_and_the_selection_waits_for_them(ItemType type)
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        var finished = false;
        SceneResolve<AreaLoader>().ReplaceAllMessyAreas(() => finished = true);
        flow.Scenario.WaitUntil("every area finished", () => finished, 1200);
        // Two items are taken for walls or floors here: the curtains in the cafe and the string lights beyond the animated areas.
        var items = flow.Resolve<ItemDataManager>();
        items.GetItemById(Curtains)!.type = type;
        items.GetItemById(StringLights)!.type = type;

        var farWall = SceneResolve<AreaLoader>().GetItem(StringLights)!.visualController;
        var before = farWall.GetCurrentState();
        Assert.Equal(Lumbrel.Engine.Promises.PromiseState.Resolved, (type == ItemType.Wall ? farWall.PlayWallAnimation() : farWall.PlayFloorAnimation()).State);
        Assert.Null(Parts(farWall));
        Assert.Equal(before.mainState, farWall.GetCurrentState().mainState);

        var curtains = SceneResolve<AreaLoader>().GetItem(Curtains)!.visualController;
        var selection = SceneResolve<SkinSelectionHelper>();
        curtains.Area!.ItemServices!.skinSelectionUIHelper.StartSkinSelection(curtains.SkinController!, -1);
        flow.Scenario.WaitUntil("the skin bar", () => SkinBarSteps.OpenBar() != null, 300);
        SkinBarSteps.OpenBar()!.Buttons.Single(static button => button.SkinId == 1).Press();
        flow.Scenario.Frames(5);
        SkinBarSteps.OpenBar()!.ConfirmButton!.OnClick.Invoke();
        List<Behaviour>? animation = null;
        flow.Scenario.WaitUntil("the paper or boards going up", () => (animation = Parts(curtains)) != null, 300,
            () => "first skin owned before: " + curtains.Area!.ItemServices!.skinInfoManager.IsItemHasUnlockedSkin(Curtains) + ", animations " + (curtains.Area.ItemServices.itemAnimationManager != null));
        Assert.NotNull(animation);
        Assert.Equal(ItemAnimationTemplates.PartCount, animation.Count);

        var started = new float?[animation.Count];
        var sawBase = true;
        var selectedDuring = true;
        flow.Scenario.WaitUntil("the wall's animation to end", () =>
        {
            if (!EngineObject.IsAlive(animation[0]))
                return true;
            for (var i = 0; i < started.Length; i++)
            {
                if (started[i] == null && animation[i].Transform.LocalScale.Y > 0f)
                    started[i] = EngineLoop.Current.Time.Time;
            }
            sawBase &= curtains.BaseVisualController?.IsVisible ?? true;
            selectedDuring &= selection.IsInSelection;
            return false;
        }, 600);
        Assert.Null(Parts(curtains));

        Assert.All(started, static time => Assert.NotNull(time));
        for (var i = 1; i < started.Length; i++)
            Assert.Equal(ItemAnimationTemplates.PartDelay, started[i]!.Value - started[i - 1]!.Value, 0.05f);
        Assert.True(sawBase, "the base look shows while the paper goes up");
        Assert.True(selectedDuring, "the selection ended before the animation");
        flow.Scenario.WaitUntil("the selection's end", () => !selection.IsInSelection, 300);
        Assert.False(curtains.BaseVisualController?.IsVisible ?? false);
        Assert.Equal(1, curtains.SkinController!.ActiveSkinId);
        flow.Scenario.AssertNoFaults();
    }

    // The parts of the first-skin animation playing over an item, in play order; none when none plays.
    private static List<Behaviour>? Parts(MapItemVisualController item) =>
        item.GetComponentInChildren<WallAnimAreaController>() is { } wall ? [.. wall.Animations]
        : item.GetComponentInChildren<FloorAnimAreaController>() is { } floor ? [.. floor.Animations] : null;

    private static T SceneResolve<T>()
    {
        foreach (var root in GameFlow.Find<MainSceneLoader>()!.GameObject.Scene!.GetRootGameObjects())
        {
            if (root.GetComponent<SceneContext>() is { } context)
                return context.Container.Resolve<T>();
        }
        throw new InvalidOperationException("The map scene has no context.");
    }
}
