using Lumbrel.Game.Tests.Support;
using Lumbrel.Map.Navigation;

namespace Lumbrel.Game.Tests.Map.Navigation;

/// <summary>
/// The surface's grid made ahead on the thread pool is used only once it has landed on the main thread and only where
/// the floors and blockers are still those it was made from; a walk planned before then, or after a change, is planned
/// on the floor as it is.
/// </summary>
public sealed class NavigationSurfaceTests
{
    private static readonly FloorRect[] Floors = [new(0, 0, 10, 10), new(10, 0, 4, 10)];
    private static readonly FloorRect Wall = new(0, 4.5f, 12, 1);

    /// <summary>Whether frames run until the grid made ahead lands before the walk, and whether a wall goes up after it started.</summary>
    public static TheoryData<string, bool, bool> Moments => new()
    {
        { "the walk after the grid made ahead landed", true, false },
        { "the walk before it landed", false, false },
        { "a wall put up after it started, the walk after it landed", true, true },
        { "a wall put up after it started, the walk before it landed", false, true },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_walk_is_planned_on_the_floor_as_it_is_whenever_the_grid_made_ahead_lands(string why, bool landFirst, bool wallAfter)
    {
        using var scenario = new Scenario();
        new GameObject("Floor").AddComponent<NavigationFloor>().Rects.AddRange(Floors);
        scenario.Frames(1);
        var surface = NavigationSurface.Current;

        surface.PrepareAhead();
        if (wallAfter)
            new GameObject("Wall").AddComponent<NavigationObstacle>().SetRect(Wall);
        if (landFirst)
            scenario.WaitForBackgroundWork("the grid made ahead", () => surface.HasGridAhead);
        var walk = new List<Vector2>();
        var status = surface.Grid.FindPath(new Vector2(2, 2), new Vector2(2, 8), walk);

        var expected = new List<Vector2>();
        var expectedStatus = new NavigationGrid(Floors, wallAfter ? [Wall] : []).FindPath(new Vector2(2, 2), new Vector2(2, 8), expected);
        Assert.True(expectedStatus == status, why);
        Assert.Equal(expected, walk);
        // The build took the grid made ahead or dropped it: one landing later leaves nothing waiting.
        scenario.Frames(2);
        Assert.False(surface.HasGridAhead, why);
        scenario.AssertNoFaults();
    }
}
