/*
 * Follows props between the shared pool and the hands of characters, and outfit objects between
 * shown and hidden. Playing an action takes the props its clip lists out of the pool's idle items
 * and onto the renderer's joints; stopping, resetting or changing state puts them back, switched
 * off. The tests compare object identity, not just names, to tell a prop that was lent again from
 * a new copy. Outfits are set straight on the renderer, with no cutscene command between.
 */
using Lumbrel.Game.Tests.Framework.Core;
using Lumbrel.Map.Characters;

namespace Lumbrel.Game.Tests.Map.Characters;

/// <summary>
/// Characters hold the props their playing clip lists, in two hands at most, borrowed from a shared pool that the
/// map's load fills with one copy of each painted prop; outfits show only their own extra objects.
/// </summary>
public sealed class CharacterHeldItemTests
{
    /// <summary>
    /// Prop ids as clip data lists them; the names expected in the rows tie them to the painted
    /// props.
    /// </summary>
    private const int Cup = 1;
    private const int Plate = 2;
    private const int Book = 3;

    /// <summary>
    /// Props are taken in list order until both hands are full, so of Cup, Plate and Book the last
    /// is left out. The id 999 has no prop and uses up no hand: the Plate after it lands in the
    /// first one.
    /// </summary>
    [Theory]
    [InlineData(new[] { Cup }, new[] { "Cup" })]
    [InlineData(new[] { Cup, Plate }, new[] { "Cup", "Plate" })]
    [InlineData(new[] { Cup, Plate, Book }, new[] { "Cup", "Plate" })]
    [InlineData(new[] { 999, Plate }, new[] { "Plate" })]
    [InlineData(new int[0], new string[0])]
    public void A_clip_puts_its_props_in_the_free_hands_and_the_next_state_gives_them_back(int[] items, string[] held)
    {
        using var world = new CharacterWorld();
        var vessa = world.Make("Vessa", 2f, 2f);
        var renderer = vessa.CharacterRendererController!;
        // An action of the test's own, added to Vessa's overrides, lets the row choose the props
        // while the clip played is the existing Talk.
        vessa.AnimationController.CharacterAnimationOverrides.Add(new CharacterAnimationData("Juggle", 0, CharacterAnimationGroup.All,
            CharacterAnimationStateType.Loop, [new CharacterAnimationClipData { ClipName = "Talk", Items = [.. items] }]));

        vessa.PlayAction("Juggle", 100f, null);
        // A copy, because HeldItems is empty once the action stops and the returned props still
        // have to be looked up in the pool.
        var taken = renderer.HeldItems.ToList();

        Assert.Equal(held, taken.Select(static item => item.GameObject.Name));
        Assert.All(renderer.HeldItems, item => Assert.True(item.GameObject.ActiveSelf));
        // The order of HeldItems decides the hand: the first prop hangs on ItemJoint and the
        // second on ItemJoint2.
        if (renderer.HeldItems.Count > 0)
            Assert.Same(renderer.ItemJoint, renderer.HeldItems[0].RootBone);
        if (renderer.HeldItems.Count > 1)
            Assert.Same(renderer.ItemJoint2, renderer.HeldItems[1].RootBone);

        vessa.StopAction();

        Assert.Empty(renderer.HeldItems);
        var pool = world.Resolve<CharacterItemManager>().IdleItems;
        Assert.All(taken, item => Assert.Contains(item, pool));
        Assert.All(pool, item => Assert.False(item.GameObject.ActiveSelf));
        world.World.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_maps_load_makes_one_copy_of_each_painted_prop_which_the_first_holder_takes()
    {
        using var world = new CharacterWorld();
        var pool = world.Resolve<CharacterItemManager>();
        var prepared = pool.IdleItems.ToList();
        // Sorted by name, so the test does not depend on the order in which the pool was filled.
        Assert.Equal(["Book", "Cup", "Plate"], prepared.Select(static item => item.GameObject.Name).Order());
        Assert.All(prepared, item => Assert.False(item.GameObject.ActiveSelf));

        var vessa = world.Make("Vessa", 2f, 2f);
        vessa.PlayAction("SitEat", 100f, null);

        var cup = vessa.CharacterRendererController!.HeldItems.Single();
        // The cup in hand is one of the objects made at load, so the first loan creates nothing
        // new; the pool is then left with the other two.
        Assert.Contains(cup, prepared);
        Assert.True(cup.GameObject.ActiveInHierarchy);
        Assert.Same(vessa.CharacterRendererController.ItemJoint, cup.RootBone);
        Assert.Equal(["Book", "Plate"], pool.IdleItems.Select(static item => item.GameObject.Name).Order());
        world.World.Scenario.AssertNoFaults();
    }

    [Fact]
    public void Two_characters_hold_their_own_cups_and_the_pool_lends_both_again()
    {
        using var world = new CharacterWorld();
        var pool = world.Resolve<CharacterItemManager>();
        var first = world.Make("Vessa", 2f, 2f);
        var second = world.Make("Oskar", 4f, 4f, "Oskar");

        first.PlayAction("SitEat", 100f, null);
        second.PlayAction("SitEat", 100f, null);
        // The load makes only one cup, so the second character's has to be made on demand while
        // the first is still in use.
        var cups = new[] { first.CharacterRendererController!.HeldItems.Single(), second.CharacterRendererController!.HeldItems.Single() };
        Assert.NotSame(cups[0], cups[1]);

        first.StopAction();
        second.StopAction();
        // Compared as sets, because the order of return does not matter. The pool must now hold
        // exactly these two cups.
        Assert.Equal(cups.ToHashSet(), pool.IdleItems.Where(static item => item.GameObject.Name == "Cup").ToHashSet());
        Assert.All(cups, cup => Assert.False(cup.GameObject.ActiveSelf));

        first.PlayAction("SitEat", 100f, null);
        second.PlayAction("SitEat", 100f, null);
        // The second round must use the same two objects, in either hand, and leave no cup idle. A
        // third cup would mean that the pool grows with use.
        Assert.Equal(cups.ToHashSet(), new[] { first.CharacterRendererController.HeldItems.Single(), second.CharacterRendererController.HeldItems.Single() }.ToHashSet());
        Assert.DoesNotContain(pool.IdleItems, static item => item.GameObject.Name == "Cup");
        world.World.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_forced_reset_gives_the_props_back()
    {
        using var world = new CharacterWorld();
        var vessa = world.Make("Vessa", 2f, 2f);
        vessa.PlayAction("Think", 100f, null);
        var book = Assert.Single(vessa.CharacterRendererController!.HeldItems);

        // Reset is called while the action is still playing, so it has to return the prop itself,
        // with no StopAction before it.
        vessa.Reset(true);

        Assert.Empty(vessa.CharacterRendererController.HeldItems);
        Assert.Contains(book, world.Resolve<CharacterItemManager>().IdleItems);
        Assert.False(book.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_character_removed_while_holding_leaves_the_pool_lending_live_props()
    {
        using var world = new CharacterWorld();
        var first = world.Make("Vessa", 2f, 2f);
        first.PlayAction("SitEat", 100f, null);
        // Vessa is removed with the cup still in her hand. If the cup were destroyed along with
        // her but stayed known to the pool, the next holder would be lent a dead object.
        world.Characters.DestroyCharacter("Vessa", instant: true);
        world.World.Scenario.Frames(2);

        var second = world.Make("Vessa", 4f, 4f);
        second.PlayAction("SitEat", 100f, null);
        world.World.Scenario.Frames(2);

        var cup = second.CharacterRendererController!.HeldItems.Single();
        // A destroyed engine object can still be a non-null reference, so being alive is checked
        // as well as being active.
        Assert.True(EngineObject.IsAlive(cup) && cup.GameObject.ActiveInHierarchy);
        world.World.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// The outfits are put on one after another and only the last counts: Chef then Gardening hides
    /// the hat, the reverse order shows it. Default goes back to the plain look, whose name has no
    /// suffix.
    /// </summary>
    [Theory]
    [InlineData("Chef", "Vessa.Chef", true)]
    [InlineData("Chef,Gardening", "Vessa.Gardening", false)]
    [InlineData("Gardening,Chef", "Vessa.Chef", true)]
    [InlineData("Chef,Default", "Vessa", false)]
    public void Only_the_last_outfit_shows_its_own_objects(string outfits, string look, bool hatShown)
    {
        using var world = new CharacterWorld();
        var renderer = world.Make("Vessa", 2f, 2f).CharacterRendererController!;

        foreach (var outfit in outfits.Split(','))
            renderer.SetCloth(outfit);

        Assert.Equal(look, renderer.Figure!.LookName);
        Assert.Equal(hatShown, renderer.Cloths["Chef"].RequiredItems.Single().ActiveSelf);
    }

    [Fact]
    public void An_unknown_outfit_hides_every_outfits_objects_and_fails()
    {
        using var world = new CharacterWorld();
        var renderer = world.Make("Vessa", 2f, 2f).CharacterRendererController!;
        // Chef goes on first so that there is a visible object for the failing call to hide.
        renderer.SetCloth("Chef");

        // Called directly, the renderer throws for an outfit it does not know, and the objects of
        // the previous one must be hidden even so. The look's name after the failure is not
        // checked here.
        Assert.Throws<KeyNotFoundException>(() => renderer.SetCloth("Ballgown"));

        Assert.False(renderer.Cloths["Chef"].RequiredItems.Single().ActiveSelf);
    }
}
