/*
 * Checks customer visits against the shipped story, from StartWorking onwards. The active area
 * number decides where customers may go, and ProcessMap puts the tables in place, so both are set
 * before the visits start. The first test follows one visit from being seated to leaving and then
 * the arrival of a later one; the second checks that the area being worked on stays empty.
 */
using Lumbrel.Game.Tests.Framework.Core;
using Lumbrel.Game.Tests.Story;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Characters;
using Lumbrel.Map.Visits;

namespace Lumbrel.Game.Tests.Map.Characters;

/// <summary>Customers visit the areas the story has passed: they come in, sit at the tables, eat and leave, and the next visit follows.</summary>
public sealed class CustomerVisitTests
{
    [Fact]
    public void Customers_of_a_fresh_start_are_found_seated_then_eat_leave_and_others_come()
    {
        using var world = new StoryWorld(shipped: true);
        world.Story.ActiveAreaNo = 2;
        var visits = world.WithVisits();
        // The tables as the story sets them.
        world.Resolve<AreaLoader>().ProcessMap(["task121_post"]);
        var tables = world.Resolve<AreaLoader>().GetItem(107)!.visualController;

        visits.StartWorking();

        // No frame has run since StartWorking, so the first pair must be placed on its seats
        // directly instead of walking in.
        var first = visits.ActiveVisits.Single(static v => v.VisitData.Name == "PairAtTables");
        Assert.All(first.Characters, static c => Assert.True(c.IsSitting && c.CharacterAI.IsSitting()));
        Assert.Equal(2, tables.GetActiveLocatorGroups().Count(static g => g.IsReserved()));
        Assert.DoesNotContain(visits.ActiveVisits, static v => v.VisitData.Name == "ChildInGarden");
        // A copy, so the same customers can still be followed when the visit's own list changes.
        var customers = first.Characters.ToList();

        world.Scenario.WaitUntil("the first customers gone", () => customers.All(static c => !EngineObject.IsAlive(c)), 3000);
        // Every seat must be free again once the customers are gone, or later visits would run out
        // of places.
        Assert.False(tables.GetActiveLocatorGroups().Exists(static g => g.IsReserved()));
        world.Scenario.WaitUntil("another visit walking in", () => visits.ActiveVisits.Any(static v => v.Characters.Exists(static c => EngineObject.IsAlive(c) && c.IsMoving)), 1200);
        // A visit with no characters would pass TrueForAll, so the count is checked first.
        world.Scenario.WaitUntil("its customers seated", () => visits.ActiveVisits.Any(static v => v.Characters.Count > 0 && v.Characters.TrueForAll(static c => EngineObject.IsAlive(c) && c.IsSitting)), 3000);
        Assert.InRange(visits.CharacterCount, 1, visits.CharacterLimit);
        world.Scenario.AssertNoFaults();
    }

    [Fact]
    public void No_customer_comes_to_the_area_the_story_is_working_on()
    {
        using var world = new StoryWorld(shipped: true);
        world.Story.ActiveAreaNo = 1;
        var visits = world.WithVisits();
        world.Resolve<AreaLoader>().ProcessMap(["task121_post"]);

        visits.StartWorking();
        // A visit might start later than the first frame, so the area is watched for a while
        // before it is called empty.
        world.Scenario.Frames(400);

        Assert.Empty(visits.ActiveVisits);
        Assert.Null(world.Resolve<CharacterManager>().GetCharacter("CustomerMale"));
    }
}
