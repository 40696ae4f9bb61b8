/*
 * Plans walks on a NavigationGrid built straight from rectangles, with no scene or frames. Each
 * case gives floors, blockers, a start and a goal; the test compares the status and the end of the
 * walk, then steps along the corners to see that it stays out of the blockers. A further test pins
 * that a straight walk isn't cut into pieces.
 */
using Lumbrel.Map.Navigation;

namespace Lumbrel.Game.Tests.Map.Navigation;

/// <summary>Walks are planned over the walkable floor, round the blockers, as near the goal as the floor allows.</summary>
public sealed class NavigationGridTests
{
    /// <summary>Floors, blockers, start, goal, the status, and where the walk ends.</summary>
    public static TheoryData<string, FloorRect[], FloorRect[], Vector2, Vector2, NavMeshPathStatus, Vector2> Walks => new()
    {
        { "open floor", [new(0, 0, 10, 10)], [], new(1, 1), new(9, 9), NavMeshPathStatus.PathComplete, new(9, 9) },
        { "round a wall across the room", [new(0, 0, 10, 10)], [new(0, 4.5f, 8, 1)], new(2, 2), new(2, 8), NavMeshPathStatus.PathComplete, new(2, 8) },
        { "two floors side by side", [new(0, 0, 5, 5), new(5, 0, 5, 5)], [], new(1, 1), new(9, 4), NavMeshPathStatus.PathComplete, new(9, 4) },
        { "goal inside a blocker", [new(0, 0, 10, 10)], [new(4, 4, 2, 2)], new(1, 1), new(5, 5), NavMeshPathStatus.PathPartial, new(3.7f, 5) },
        { "goal walled in", [new(0, 0, 10, 10)], [new(6, 0, 0.4f, 10)], new(1, 5), new(9, 5), NavMeshPathStatus.PathPartial, new(5.6f, 5) },
        { "goal off the floor", [new(0, 0, 4, 4)], [], new(1, 1), new(9, 1), NavMeshPathStatus.PathPartial, new(3.9f, 1) },
        { "no floor at all", [], [], new(1, 1), new(2, 2), NavMeshPathStatus.PathInvalid, new(1, 1) },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void A_walk_goes_round_the_blockers_to_the_goal_or_as_near_as_it_can(string why, FloorRect[] floors, FloorRect[] blockers, Vector2 start, Vector2 goal,
        NavMeshPathStatus status, Vector2 end)
    {
        // Rectangles are x, y, width and height: the wall (0, 4.5, 8, 1) across a room 10 wide
        // leaves a gap from x = 8 to 10 to walk through.
        var grid = new NavigationGrid(floors, blockers);
        var corners = new List<Vector2>();

        Assert.True(status == grid.FindPath(start, goal, corners), why);

        if (status == NavMeshPathStatus.PathInvalid)
        {
            // An invalid walk must leave the list empty, and there is then no last corner to
            // measure.
            Assert.Empty(corners);
            return;
        }
        // The end may be up to 0.45 off, since the grid chooses the nearest point it can reach.
        Assert.InRange(Vector2.Distance(corners[^1], end), 0f, 0.45f);
        // Every stretch of the walk keeps clear of every blocker.
        var from = start;
        // The corners don't include the start, so the first stretch runs from the start itself.
        foreach (var corner in corners)
        {
            for (var s = 0f; s <= 1f; s += 0.02f)
            {
                var point = Vector2.Lerp(from, corner, s);
                // A complete walk is checked along its whole length, a partial one only further
                // than 1.5 from the goal, where it may press up to a blocker. With the goal walled
                // in at (9, 5) the walk ends near x = 5.6, about 3.4 away, so all of it is
                // checked.
                if (status == NavMeshPathStatus.PathComplete || Vector2.Distance(point, goal) > 1.5f)
                    Assert.DoesNotContain(blockers, b => b.Contains(point));
            }
            from = corner;
        }
    }

    [Fact]
    public void A_straight_way_across_open_floor_has_no_corners_before_its_end()
    {
        var corners = new List<Vector2>();
        new NavigationGrid([new FloorRect(0, 0, 10, 10)], []).FindPath(new Vector2(1, 1), new Vector2(8, 6), corners);
        // One corner, the goal itself: the steps over the grid's cells must be merged into a
        // single stretch.
        Assert.Equal([new Vector2(8, 6)], corners);
    }
}
