/*
 * Checks how a seat's reservation and a character's sitting state stay in step. The tests share
 * the pattern of one chair in a fresh CharacterWorld, taken either by walking to it or by
 * InstantSit, and compare the seat's reservation with what both the character and its CharacterAI
 * report.
 */
using Lumbrel.Game.Tests.Framework.Core;
using Lumbrel.Map.Characters;

namespace Lumbrel.Game.Tests.Map.Characters;

/// <summary>A seat is held by one character at a time: the first to take it sits, the other is answered standing.</summary>
public sealed class CharacterSeatTests
{
    [Fact]
    public void Two_characters_wanting_one_seat_the_first_sits_and_the_second_is_answered_standing()
    {
        using var world = new CharacterWorld();
        var first = world.Make("First", 1f, 1f);
        var second = world.Make("Second", 8f, 8f);
        var answers = new List<string>();

        // Both requests are made before a frame runs. The first character starts farther from the
        // step at (5, 6), about 6.4 against 3.6, so the order of asking must win over distance.
        first.CharacterAI.MoveToLocatorForSit(world.Seat, "Sit", () => answers.Add("first"));
        second.CharacterAI.MoveToLocatorForSit(world.Seat, "Sit", () => answers.Add("second"));
        world.World.Scenario.WaitUntil("both answered", () => answers.Count == 2, 1200);

        Assert.True(first.IsSitting && first.CharacterAI.IsSitting());
        Assert.False(second.IsSitting || second.CharacterAI.IsSitting());
        Assert.True(world.Seat.IsReservedBy(first));
        Assert.False(world.Seat.IsReservedBy(second));
        // The sitter ends on the seat point (5, 5), not on the step (5, 6) from which it is
        // entered.
        Assert.InRange(Vector3.Distance(first.GroundPosition, new Vector3(5f, 0f, 5f)), 0f, 0.01f);
        Assert.Equal(CharacterAnimationStateType.Sit, first.AnimationController.CurrentState);
    }

    [Fact]
    public void Standing_up_frees_the_seat_for_the_next_and_a_release_by_another_is_ignored()
    {
        using var world = new CharacterWorld();
        var sitter = world.Make("Sitter", 1f, 1f);
        var other = world.Make("Other", 8f, 8f);
        sitter.CharacterAI.InstantSit(world.Seat, "Sit");

        // Only the holder can give the seat back, so a release naming another character must leave
        // the reservation as it was.
        world.Seat.ReleaseAll(other);
        Assert.True(world.Seat.IsReservedBy(sitter));

        sitter.CharacterAI.Stand();
        Assert.False(world.Seat.IsReserved());
        Assert.False(sitter.IsSitting);
        other.CharacterAI.InstantSit(world.Seat, "Sit");
        Assert.True(other.CharacterAI.IsSitting());
    }

    [Fact]
    public void A_reset_keeps_a_seated_character_seated_unless_forced()
    {
        using var world = new CharacterWorld();
        var sitter = world.Make("Sitter", 1f, 1f);
        sitter.CharacterAI.InstantSit(world.Seat, "Sit");

        sitter.Reset(false);
        Assert.True(sitter.IsSitting);
        Assert.True(world.Seat.IsReservedBy(sitter));

        // The forced reset must also free the reservation, or the chair would stay blocked with
        // nobody on it.
        sitter.Reset(true);
        Assert.False(sitter.IsSitting);
        Assert.False(world.Seat.IsReserved());
    }

    [Fact]
    public void Hiding_the_look_that_carries_a_seat_removes_its_holder()
    {
        using var world = new CharacterWorld();
        var sitter = world.Make("Sitter", 1f, 1f);
        sitter.CharacterAI.InstantSit(world.Seat, "Sit");

        world.Seat.GameObject.SetActive(false);

        // No frame runs after the seat is switched off, so its holder must be removed within that
        // call.
        Assert.Null(world.Characters.GetCharacter("Sitter"));
    }
}
