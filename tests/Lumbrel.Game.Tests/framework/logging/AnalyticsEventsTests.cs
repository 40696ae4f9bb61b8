/*
 * Checks that analytics events are dropped until a sink is set, then reach it in call order, and
 * that a sink belongs to the engine loop it was set on. The scenario field gives each test a loop
 * of its own.
 */
using Lumbrel.Framework.Logging;
using Lumbrel.Game.Tests.Support;

namespace Lumbrel.Game.Tests.Framework.Logging;

public sealed class AnalyticsEventsTests : IDisposable
{
    private readonly Scenario scenario = new();

    public void Dispose() => scenario.Dispose();

    [Fact]
    public void An_event_is_dropped_until_the_loops_analytics_takes_the_door_and_then_reaches_it_in_order()
    {
        var heard = new List<string>();

        AnalyticsEvents.Log("before");
        AnalyticsEvents.SetSink(heard.Add);
        AnalyticsEvents.Log("privacy_asked_firsttime");
        AnalyticsEvents.Log("privacy_accepted_firsttime");

        Assert.Equal(["privacy_asked_firsttime", "privacy_accepted_firsttime"], heard);
        Assert.Throws<ArgumentNullException>(() => AnalyticsEvents.Log(null!));
    }

    [Fact]
    public void A_new_engine_loop_starts_without_the_last_loops_analytics()
    {
        var heard = new List<string>();
        AnalyticsEvents.SetSink(heard.Add);

        // The nested scenario's loop is current here, and it has no sink, so the event must not
        // reach heard.
        using (new Scenario())
            AnalyticsEvents.Log("in another loop");

        Assert.Empty(heard);
    }
}
