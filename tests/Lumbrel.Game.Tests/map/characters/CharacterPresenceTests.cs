/*
 * Checks characters moving or standing on the floor and the shadow views that follow them. Each
 * test places characters in a shared CharacterWorld, runs a few frames so the per-frame services
 * catch up, and then reads positions or the shadow view. The shadow tests fetch the view once and
 * hold on to it, so later changes to the same object show whether it was hidden, shown again or
 * handed to another character.
 */
using Lumbrel.Map;
using Lumbrel.Map.Characters;
using Lumbrel.Map.Navigation;

namespace Lumbrel.Game.Tests.Map.Characters;

/// <summary>
/// Characters keep out of each other's way when they walk (a visit's customers only out of each other's), and cast a shadow on the floor where they stand or walk:
/// none while they sit, none beyond the floor, one view reused when a character goes and another comes.
/// </summary>
public sealed class CharacterPresenceTests : IDisposable
{
    private readonly CharacterWorld world = new();

    /// <summary>
    /// Replaces the idle list CharacterWorld set, which held only character 5, so that character 6
    /// has a spawn idle too.
    /// </summary>
    public CharacterPresenceTests() =>
        world.Resolve<IdleManager>().SetIdles(
            [.. new[] { 5, 6 }.Select(static id => new IdleData { CharacterId = id, CutsceneName = "none", IdleMode = IdleMode.Spawn })], new HashSet<int>());

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("head-on", 8f, 5f)]
    [InlineData("past one standing", -1f, 5f)]
    [InlineData("customers of two visits", 8f, 5f)]
    public void Walkers_pass_each_other_without_walking_through(string how, float otherFrom, float otherTo)
    {
        var vessa = world.Make("Vessa", 1f, 5f);
        var oskar = world.Make("Oskar", how == "past one standing" ? 5f : otherFrom, 5f, "Oskar");
        var twoVisits = how == "customers of two visits";
        if (twoVisits)
        {
            // Each visit's customers keep only out of each other's way.
            vessa.Agent.AvoidanceGroup = "first visit";
            oskar.Agent.AvoidanceGroup = "second visit";
        }
        world.World.Scenario.Frames(2);
        var arrived = 0;
        // Both walks run along z = 5: Vessa from x = 1 to 9, the other from 8 to otherTo - 4 = 1,
        // so without avoidance they would meet in the middle.
        vessa.MoveTo(new Vector3(9f, 0f, 5f), (_, _) => arrived++);
        if (how != "past one standing")
            oskar.MoveTo(new Vector3(otherTo - 4f, 0f, 5f), (_, _) => arrived++);
        var nearest = float.MaxValue;

        world.World.Scenario.WaitUntil("the walks' end", () =>
        {
            // The closest approach is kept over the whole walk, because the distance at the end
            // says nothing about the moment of passing.
            nearest = MathF.Min(nearest, Vector2.Distance(MapGeometry.Floor(vessa.GroundPosition), MapGeometry.Floor(oskar.GroundPosition)));
            return arrived == (how == "past one standing" ? 1 : 2);
        }, 900);

        // Customers of different visits are expected to pass through each other, so their distance
        // must fall below 0.1; in the other cases it must stay above 0.3.
        Assert.True(twoVisits ? nearest < 0.1f : nearest > 0.3f, how + ": they came within " + nearest);
        Assert.Equal(9f, vessa.GroundPosition.X, 0.15f);
    }

    [Fact]
    public void A_shadow_lies_under_a_standing_character_and_goes_while_it_sits_or_leaves_the_floor()
    {
        var shadows = world.Resolve<CharacterShadowService>();
        var vessa = world.Make("Vessa", 2f, 2f);
        world.World.Scenario.Frames(2);
        var view = shadows.GetShadow(vessa)!;
        Assert.True(view.GameObject.ActiveSelf);
        Assert.Equal(MapGeometry.ToWorld(new Vector3(2f, 0f, 2f)), view.Transform.Position);

        vessa.CharacterAI.InstantSit(world.Seat, "Sit");
        world.World.Scenario.Frames(2);
        Assert.False(view.GameObject.ActiveSelf);

        vessa.CharacterAI.Stand();
        vessa.Reset(true);
        // The floor ends at x = 10, so x = 12 lies beyond it.
        vessa.SetPosition(new Vector3(12f, 0f, 2f));
        world.World.Scenario.Frames(2);
        Assert.False(view.GameObject.ActiveSelf);

        vessa.SetPosition(new Vector3(3f, 0f, 3f));
        world.World.Scenario.Frames(2);
        Assert.True(view.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_gone_characters_shadow_serves_the_next_one()
    {
        var shadows = world.Resolve<CharacterShadowService>();
        var vessa = world.Make("Vessa", 2f, 2f);
        world.World.Scenario.Frames(2);
        var view = shadows.GetShadow(vessa)!;

        world.Characters.DestroyCharacter("Vessa", instant: true);
        world.World.Scenario.Frames(2);
        Assert.False(view.GameObject.ActiveSelf);
        var oskar = world.Make("Oskar", 4f, 4f, "Oskar");
        world.World.Scenario.Frames(2);

        // The view is the very object Vessa had, not merely an equal one.
        Assert.Same(view, shadows.GetShadow(oskar));
        Assert.True(view.GameObject.ActiveSelf);
    }
}
