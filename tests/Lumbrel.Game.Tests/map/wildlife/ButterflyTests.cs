/*
 * Checks the map's butterflies at three levels: the rule that decides whether an area's creature
 * shows, the two butterflies a new player meets in the running game, and the flight of a single
 * butterfly built by hand. The in-game test plays through to the map, then hides and shows
 * characters through signals. The flight test predicts a timeline from speed, distance and rest
 * time, and samples position and animation just before and just after each expected change.
 */
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.UiKit;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Map;
using Lumbrel.Map.Characters;

namespace Lumbrel.Game.Tests.Map.Wildlife;

/// <summary>Butterflies on the map: over the areas the story has reached, hidden with the characters, flying their round.</summary>
public sealed class ButterflyTests
{
    /// <summary>
    /// Areas up to the active one show: 2 with 2 does, 3 with 2 does not. Area 4 is an exception
    /// that shows even with active area 0, and 1000 stays hidden even when the active area is 2000.
    /// </summary>
    [Theory]
    [InlineData(-1, 2, true)]
    [InlineData(0, 2, true)]
    [InlineData(1, 2, true)]
    [InlineData(2, 2, true)]
    [InlineData(3, 2, false)]
    [InlineData(4, 2, true)]
    [InlineData(4, 0, true)]
    [InlineData(5, 2, false)]
    [InlineData(1000, 2, false)]
    [InlineData(1000, 2000, false)]
    public void A_creature_shows_on_the_map_when_its_area_is_reached_or_always_shown(int areaId, int activeArea, bool shown) =>
        Assert.Equal(shown, WildlifeManager.IsShownOnMap(areaId, activeArea));

    [Fact]
    public void A_new_player_sees_the_lanes_butterflies_which_hide_while_any_character_key_is_held()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        var wildlife = GameFlow.Find<WildlifeManager>()!;
        var signals = flow.Project.Resolve<SignalBus>();

        var butterflies = wildlife.WildlifeAIs.Cast<ButterflyAI>().ToList();
        Assert.Equal(2, butterflies.Count);
        Assert.All(butterflies, static b => Assert.True(b.IsShown && b.GroundPosition.Z > 14f));
        Assert.NotNull(butterflies[0].leftSprite!.Sprite);

        // The two keys overlap: when Popup A is released Popup B still holds, so the butterflies
        // must stay hidden until the second release.
        Visibility("Popup A", hide: true);
        Visibility("Popup B", hide: true);
        Visibility("Popup A", hide: false);
        Assert.All(butterflies, static b => Assert.False(b.IsShown));
        Visibility("Popup B", hide: false);
        Assert.All(butterflies, static b => Assert.True(b.IsShown));

        var start = butterflies.Select(static b => b.GroundPosition).ToList();
        // Eight seconds at 60 frames a second. One butterfly that moved more than half a unit is
        // enough, as another may be resting.
        flow.Scenario.Frames(60 * 8);
        Assert.Contains(butterflies, b => Vector3.Distance(b.GroundPosition, start[butterflies.IndexOf(b)]) > 0.5f);
        flow.Scenario.AssertNoFaults();

        void Visibility(string key, bool hide)
        {
            if (hide)
                signals.Fire(new CharacterHideSignal(key));
            else
                signals.Fire(new CharacterShowSignal(key));
            flow.Scenario.Frames(1);
        }
    }

    /// <summary>A butterfly's round: it starts resting at the last point of its shifted list, then each leg ends on the next point after its rest.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_butterfly_rests_then_flies_to_each_point_in_turn(int points)
    {
        using var scenario = new Scenario(new EngineOptions { RandomSeed = 5 + points });
        // Equal minimum and maximum waits fix the rest at 0.5 seconds, which makes the moments
        // below computable.
        var data = new WildlifeData { type = WildlifeType.Butterfly, speed = 2f, minWaitSeconds = 0.5f, maxWaitSeconds = 0.5f };
        foreach (var (x, z) in new[] { (0f, 0f), (6f, 0f), (6f, 6f) }.Take(points))
            data.waypoints.Add(new WildlifeWaypointData { x = x, y = 1f, z = z });
        var butterfly = Instantiate().GetComponent<ButterflyAI>()!;

        butterfly.Init(data, null!);

        var round = butterfly.waypoints;
        // Both lists are sorted first, since the round may begin at another point than the data
        // does.
        Assert.Equal(data.waypoints.Select(static p => p.ToVector3()).Order(Comparer).ToList(), round.Order(Comparer).ToList());
        Assert.Equal(round[^1], butterfly.GroundPosition);
        Assert.Equal(ButterflyAI.WaitAnimation, butterfly.CurrentState);
        if (points == 1)
        {
            Assert.Null(butterfly.Flight);
            scenario.Frames(300);
            Assert.Equal(round[0], butterfly.GroundPosition);
            return;
        }
        // Frames since the set-up, and a run up to a time since it.
        var frames = 0;
        // Counts from the set-up and not from the last stop, so the offsets do not add up: a rest
        // of 0.5 seconds ends at frame 30, sampled at 28 and then at 32.
        void RunTo(float seconds, int offsetFrames)
        {
            var until = Seconds(seconds) + offsetFrames;
            scenario.Frames(until - frames);
            frames = until;
        }
        var previous = round[^1];
        var time = 0f;
        // Going round twice shows that the cycle repeats after its last point.
        foreach (var target in round.Concat(round))
        {
            // The rest, then the leg: its straight length at 2 units a second.
            time += 0.5f;
            RunTo(time, -2);
            Assert.Equal(previous, butterfly.GroundPosition);
            RunTo(time, 2);
            Assert.Equal(ButterflyAI.MoveAnimation, butterfly.CurrentState);
            time += Vector3.Distance(previous, target) / 2f;
            RunTo(time, -2);
            // Two frames before landing about 0.07 units remain (2 / 60 of a second at speed 2),
            // so the butterfly must be near but not yet there.
            Assert.InRange(Vector3.Distance(butterfly.GroundPosition, target), 0.001f, 0.3f);
            RunTo(time, 2);
            Assert.Equal(ButterflyAI.WaitAnimation, butterfly.CurrentState);
            Assert.Equal(target, butterfly.GroundPosition);
            previous = target;
        }
    }

    /// <summary>
    /// Rounds to the nearest frame at 60 a second: 4.243 seconds, the diagonal leg of 8.485 units,
    /// become 255 frames.
    /// </summary>
    private static int Seconds(float seconds) => (int)MathF.Round(seconds * 60f);

    /// <summary>
    /// Height is left out because the test's points share y = 1.
    /// </summary>
    private static readonly Comparer<Vector3> Comparer = Comparer<Vector3>.Create(static (a, b) => (a.X, a.Z).CompareTo((b.X, b.Z)));

    private static GameObject Instantiate() => EngineObject.Instantiate(ButterflyAI.BuildTemplate());
}
