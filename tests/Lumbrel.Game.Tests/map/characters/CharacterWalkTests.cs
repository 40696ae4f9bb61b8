/*
 * Checks walking, turning and the answers both give through callbacks. Each test starts a walk in
 * a fresh CharacterWorld, runs frames until a condition holds, and then changes something: a
 * blocker, another order, a turn or a hide. Callbacks are counted or logged in a list, so a
 * missing, repeated or misplaced answer shows up. The path status tells a completed walk from one
 * that stopped short or was replaced.
 */
using Lumbrel.Game.Tests.Framework.Core;
using Lumbrel.Map.Characters;
using Lumbrel.Map.Navigation;

namespace Lumbrel.Game.Tests.Map.Characters;

/// <summary>A character walks over the floor round its blockers, and every walk and turn answers its caller exactly once, however it ends.</summary>
public sealed class CharacterWalkTests
{
    [Fact]
    public void A_walk_goes_round_a_blocker_set_across_the_way_halfway_there()
    {
        using var world = new CharacterWorld();
        var walker = world.Make("Walker", 5f, 1f);
        var arrivals = new List<NavMeshPathStatus>();
        walker.MoveTo(new Vector3(5f, 0f, 9f), (_, status) => arrivals.Add(status));
        // The blocker must come after planning, so that the walker has to change a path it is
        // already following.
        world.World.Scenario.WaitUntil("halfway", () => walker.GroundPosition.Z > 3f, 600);

        // The wall covers x from 1 to 9.5 and z from 5 to 5.5, which leaves a way round at either
        // side of the 10 wide floor.
        var wall = world.Block(1f, 5f, 8.5f, 0.5f);
        var crossed = false;
        world.World.Scenario.WaitUntil("the arrival", () =>
        {
            // Checked along the whole way, since the final position alone would not show a walk
            // through the wall.
            crossed |= wall.Rect.Contains(MapGeometry.Floor(walker.GroundPosition));
            return arrivals.Count > 0;
        }, 1200);

        Assert.Equal([NavMeshPathStatus.PathComplete], arrivals);
        Assert.False(crossed);
        Assert.InRange(Vector3.Distance(walker.GroundPosition, new Vector3(5f, 0f, 9f)), 0f, 0.2f);
        Assert.False(walker.IsMoving);
        world.World.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_walk_to_a_walled_in_point_ends_as_near_as_it_can_and_says_so()
    {
        using var world = new CharacterWorld();
        // The wall spans the full depth of the floor at x = 6 to 6.4, so no path reaches x = 9 and
        // the nearest reachable place lies just before 6.
        world.Block(6f, 0f, 0.4f, 10f);
        var walker = world.Make("Walker", 1f, 5f);
        var arrivals = new List<NavMeshPathStatus>();

        walker.MoveTo(new Vector3(9f, 0f, 5f), (_, status) => arrivals.Add(status));
        world.World.Scenario.WaitUntil("the arrival", () => arrivals.Count > 0, 900);

        Assert.Equal([NavMeshPathStatus.PathPartial], arrivals);
        Assert.InRange(walker.GroundPosition.X, 5f, 6f);
    }

    [Fact]
    public void Walks_asked_in_turn_and_from_inside_a_replaced_walks_answer_each_answer_once_and_the_last_is_walked()
    {
        using var world = new CharacterWorld();
        var walker = world.Make("Walker", 1f, 1f);
        var answers = new List<string>();
        walker.MoveTo(new Vector3(3f, 0f, 1f), (_, status) => answers.Add("first " + status));
        world.World.Scenario.WaitUntil("the first arrival", () => answers.Count == 1, 600);

        // The second walk is replaced while its path is planned, and asks for a fourth from its answer.
        var last = new Vector3(1f, 0f, 6f);
        // This walk is answered PathPartial when the next MoveTo replaces it, and its callback
        // then asks for the fourth walk while that replacement is still being handled.
        walker.MoveTo(new Vector3(8f, 0f, 8f), (_, status) =>
        {
            answers.Add("second " + status);
            walker.MoveTo(last, (_, arrived) => answers.Add("fourth " + arrived));
        });
        walker.MoveTo(new Vector3(6f, 0f, 1f), (_, status) => answers.Add("third " + status));
        world.World.Scenario.WaitUntil("the last arrival", () => answers.Count == 4, 1200);
        // The extra frames give a late second answer time to appear before the list is compared.
        world.World.Scenario.Frames(30);

        // The fourth walk was asked for last, so it replaces the third, and only the first and
        // fourth complete.
        Assert.Equal(["first PathComplete", "second PathPartial", "third PathPartial", "fourth PathComplete"], answers);
        Assert.InRange(Vector3.Distance(walker.GroundPosition, last), 0f, 0.2f);
        Assert.False(walker.IsMoving);
        world.World.Scenario.AssertNoFaults();
    }

    /// <summary>What interrupts a walk under way, and how many answers each caller gets.</summary>
    public static TheoryData<string, Action<Character>, int> Interruptions => new()
    {
        { "a second walk", c => c.MoveTo(new Vector3(1f, 0f, 8f), null), 1 },
        { "a reset", c => c.Reset(true), 1 },
        { "a reset that keeps the pose", c => c.Reset(false), 1 },
        { "a jump to a place", c => c.SetPosition(new Vector3(2f, 0f, 2f)), 1 },
        { "a turn, which a walker does not make", c => c.RotateTo(new Vector3(0f, 10f, 0f), null), 1 },
    };

    /// <summary>
    /// The turn is the one case that leaves the walk going, so its answer comes from arriving. In
    /// the second-walk case the new walk has no callback, so only the interrupted one is counted.
    /// </summary>
    [Theory]
    [MemberData(nameof(Interruptions))]
    public void A_walk_interrupted_answers_its_caller_once(string why, Action<Character> interrupt, int answers)
    {
        using var world = new CharacterWorld();
        var walker = world.Make("Walker", 1f, 1f);
        var calls = 0;
        walker.MoveTo(new Vector3(8f, 0f, 8f), (_, _) => calls++);
        // Waits until the character really moves, so the interruption hits a walk and not its
        // planning.
        world.World.Scenario.WaitUntil("walking", () => walker.IsMoving, 60);

        interrupt(walker);
        // Long enough for an uninterrupted walk to arrive and for a wrongly repeated answer to be
        // counted.
        world.World.Scenario.Frames(900);

        Assert.True(answers == calls, why + ": " + calls + " answers");
    }

    [Fact]
    public void A_turn_asked_of_a_walker_answers_at_once_and_a_turn_at_rest_answers_when_done()
    {
        using var world = new CharacterWorld();
        var walker = world.Make("Walker", 1f, 1f);
        walker.MoveTo(new Vector3(8f, 0f, 8f), null);
        world.World.Scenario.WaitUntil("walking", () => walker.IsMoving, 60);
        var turns = new List<string>();

        walker.RotateTo(new Vector3(0f, 300f, 0f), () => turns.Add("walking"));
        // No frame has run since the request, so the answer must come from within RotateTo.
        Assert.Equal(["walking"], turns);

        world.World.Scenario.WaitUntil("the arrival", () => !walker.IsMoving, 900);
        // A known heading of 0 makes the turn to 270 a real one.
        walker.SetRotation(new Vector3(0f, 0f, 0f));
        walker.RotateTo(new Vector3(0f, 270f, 0f), () => turns.Add("at rest"));
        // The turn at rest takes time, so its answer must not have come yet.
        Assert.Single(turns);
        world.World.Scenario.Frames(60);
        Assert.Equal(["walking", "at rest"], turns);
        Assert.Equal(270f, walker.Heading, 2);
    }

    [Fact]
    public void A_hidden_character_walks_on_and_arrives()
    {
        using var world = new CharacterWorld();
        var walker = world.Make("Walker", 1f, 1f);
        var arrived = false;
        walker.MoveTo(new Vector3(8f, 0f, 1f), (_, _) => arrived = true);
        // Hidden before a single frame of the walk has run, so the whole way is walked unseen.
        walker.Hide();

        world.World.Scenario.WaitUntil("the arrival", () => arrived, 900);

        Assert.False(walker.RendererRoot.ActiveSelf);
    }
}
