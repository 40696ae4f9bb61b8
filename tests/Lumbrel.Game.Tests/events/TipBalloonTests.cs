/*
 * Covers the tip balloon as plain geometry and as part of a running visit. The placement test
 * calls a static function with numbers alone. The others build a StoryWorld on shipped data,
 * process the map, set the TipManager's state by hand and start the same visit, then run frames
 * until the customers sit. The visit's CustomerReady command is the link between the two sides: it
 * stays open while the balloon waits, and its completion lets the visit go on.
 */
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Tip;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Story;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Visits;
using Lumbrel.Story;
using Lumbrel.Story.Commands;
using Lumbrel.Story.Cutscenes;

namespace Lumbrel.Game.Tests.Events;

/// <summary>The tip balloon over a seated customer: shown by the visit while the tip level waits, and its placement on the screen.</summary>
public sealed class TipBalloonTests
{
    /// <summary>
    /// Given as x, y, width and height, so the zone runs from 12 to 708 across and from 150 to 1110
    /// upwards.
    /// </summary>
    private static readonly Rect Zone = new(12f, 150f, 696f, 960f);
    private static readonly Vector2 Size = new(120f, 110f);

    /// <summary>
    /// The modes passed in are the present ones and affect the result. At y 960 the height of 110
    /// reaches 1070, just 40 short of the top edge, and a balloon hanging below stays there; at 900
    /// it reaches 1010, 100 short, and flips back above. The position itself changes in the rows
    /// where the point lies outside the zone, and those rows alone expect the edge flag.
    /// </summary>
    [Theory]
    // In the middle the modes stay as they were.
    [InlineData(360f, 600f, false, true, 360f, 600f, false, true, false)]
    [InlineData(360f, 600f, true, true, 360f, 600f, true, true, false)]
    // No room to the right: the balloon opens to the left; none to the left: to the right.
    [InlineData(650f, 600f, true, true, 650f, 600f, false, true, false)]
    [InlineData(60f, 600f, false, true, 60f, 600f, true, true, false)]
    // No room above: it hangs below; back above only with the margin to spare.
    [InlineData(360f, 1050f, false, true, 360f, 1050f, false, false, false)]
    [InlineData(360f, 960f, false, false, 360f, 960f, false, false, false)]
    [InlineData(360f, 900f, false, false, 360f, 900f, false, true, false)]
    // Off the zone: held at its edge.
    [InlineData(800f, 600f, false, true, 708f, 600f, false, true, true)]
    [InlineData(360f, 20f, false, true, 360f, 150f, false, true, true)]
    public void The_balloon_flips_to_stay_in_the_safe_zone_and_is_held_at_its_edge(
        float x, float y, bool right, bool top, float placedX, float placedY, bool rightAfter, bool topAfter, bool atEdge)
    {
        var (position, rightMode, topMode, edge) = TipBalloon.Placement(new Vector2(x, y), Size, Zone, right, top);
        Assert.Equal((new Vector2(placedX, placedY), rightAfter, topAfter, atEdge), (position, rightMode, topMode, edge));
    }

    [Theory]
    [InlineData(TipState.NotAvailable, false)]
    [InlineData(TipState.Cooldown, false)]
    [InlineData(TipState.WaitingActivation, true)]
    [InlineData(TipState.Tutorial, true)]
    public void A_seated_customer_shows_the_balloon_only_while_the_tip_level_waits_and_a_tap_activates_it(TipState state, bool shown)
    {
        using var world = new StoryWorld(shipped: true);
        world.Story.ActiveAreaNo = 2;
        var tips = world.Service<TipManager>();
        var visits = world.WithVisits();
        world.Resolve<AreaLoader>().ProcessMap(["task121_post"]);
        // Set before the visit starts, so that the customers already meet this state when they sit
        // down.
        tips.State = state;

        visits.StartVisit(world.Resolve<VisitDataManager>().VisitCollection.Visits.Single(static v => v.Name == "PairAtTables"), ExecutionMode.Normal);
        var visit = visits.ActiveVisits.Single();
        // TrueForAll is true for an empty list, so without the count the wait would end before any
        // customer had arrived.
        world.Scenario.WaitUntil("the customers seated", () => visit.Characters.Count > 0 && visit.Characters.TrueForAll(static c => EngineObject.IsAlive(c) && c.IsSitting), 3000);
        // The extra frames let the balloon appear, and in the cases without one they give it time
        // to show up wrongly.
        world.Scenario.Frames(30);

        Assert.Equal(shown, TipBalloon.Active);
        if (!shown)
        {
            // Inactive children are searched too: no balloon may be attached to a customer, not
            // even a hidden one.
            Assert.DoesNotContain(visit.Characters, static c => c.GameObject.GetComponentInChildren<TipBalloon>(includeInactive: true) != null);
            return;
        }
        var balloon = visit.Characters.Select(static c => c.GameObject.GetComponentInChildren<TipBalloon>(includeInactive: true)).Single(static b => b != null)!;
        Assert.True(balloon.IsShown);
        Assert.Equal(state == TipState.Tutorial, balloon.TutorialArrow!.GameObject.ActiveSelf);
        var ready = ((Lumbrel.Story.Cutscene)visit.Cutscene!).commandList.OfType<Lumbrel.Story.Commands.CustomerReady>().Single();
        // The visit is held at this command for as long as the balloon waits for its tap.
        Assert.NotEqual(CutsceneCommand.State.Completed, ready.CurrentState);

        balloon.Button!.OnClick.Invoke();
        world.Scenario.WaitUntil("the balloon opened", () => !TipBalloon.Active, 300);

        Assert.False(balloon.IsShown);
        Assert.True(balloon.Triggered);
        // The tap uses up the offer: the state falls back to NotAvailable from either starting
        // state, and the visit's command completes.
        Assert.Equal(TipState.NotAvailable, tips.State);
        Assert.Equal(CutsceneCommand.State.Completed, ready.CurrentState);
    }

    [Fact]
    public void A_story_cutscene_starting_puts_the_balloon_away_without_the_popup()
    {
        using var world = new StoryWorld(shipped: true);
        world.Story.ActiveAreaNo = 2;
        var tips = world.Service<TipManager>();
        var visits = world.WithVisits();
        world.Resolve<AreaLoader>().ProcessMap(["task121_post"]);
        tips.State = TipState.WaitingActivation;
        visits.StartVisit(world.Resolve<VisitDataManager>().VisitCollection.Visits.Single(static v => v.Name == "PairAtTables"), ExecutionMode.Normal);
        world.Scenario.WaitUntil("the tip balloon", () => TipBalloon.Active, 3000);

        // The signal is fired without playing a cutscene, and the checks follow with no frame
        // between, so the balloon has to be put away while Fire runs.
        world.Resolve<SignalBus>().Fire(new CutsceneSignal { IsStarted = true });

        Assert.False(TipBalloon.Active);
        Assert.Equal(TipState.NotAvailable, tips.State);
        Assert.Null(world.Popups.CurrentPopup);
    }

    [Fact]
    public void A_visit_whose_customer_is_ready_during_a_story_cutscene_waits_for_it_with_a_bound_and_never_hangs()
    {
        using var world = new StoryWorld(shipped: true);
        world.Story.ActiveAreaNo = 2;
        var tips = world.Service<TipManager>();
        var visits = world.WithVisits();
        world.Resolve<AreaLoader>().ProcessMap(["task121_post"]);
        // A dialogue of the story waits for the player's taps, so the story cutscene stays current.
        world.Resolve<CutsceneManager>().PlayCutsceneByName("task102_pre");
        world.Scenario.WaitUntil("the story cutscene", () => world.Resolve<CutsceneManager>().CurrentCutscene != null, 300);
        // Set after the story cutscene has begun, so that its start cannot take the waiting state
        // away again.
        tips.State = TipState.WaitingActivation;

        visits.StartVisit(world.Resolve<VisitDataManager>().VisitCollection.Visits.Single(static v => v.Name == "PairAtTables"), ExecutionMode.Normal);
        var visit = visits.ActiveVisits.Single();
        world.Scenario.WaitUntil("the customers seated", () => visit.Characters.Count > 0 && visit.Characters.TrueForAll(static c => EngineObject.IsAlive(c) && c.IsSitting), 3000);
        var ready = ((Lumbrel.Story.Cutscene)visit.Cutscene!).commandList.OfType<Lumbrel.Story.Commands.CustomerReady>().Single();
        world.Scenario.WaitUntil("the customer to be ready", () => ready.CurrentState == CutsceneCommand.State.Started, 600);
        // Another 60 frames show that the command stays started, and that no balloon appears while
        // the story cutscene is current.
        world.Scenario.Frames(60);
        Assert.False(TipBalloon.Active);
        Assert.Equal(CutsceneCommand.State.Started, ready.CurrentState);

        // Seconds become frames at 60 a second, with 2 seconds, or 120 frames, to spare. The test
        // does nothing to end the story cutscene, so it is the time limit that must complete the
        // command.
        var bound = (int)((Lumbrel.Story.Commands.CustomerReady.WaitBoundSeconds + 2f) * 60f);
        world.Scenario.WaitUntil("the visit to go on", () => ready.CurrentState == CutsceneCommand.State.Completed, bound);
    }
}
