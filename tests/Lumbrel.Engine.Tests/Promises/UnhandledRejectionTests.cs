/*
 * Checks where a rejection goes when no handler takes it. Tests that call Listen record reports
 * from the static promise event, reject a chain, and tick the loop, because ordinary chains are
 * reported at the end of a frame while Done reports at once. With no listener the exception goes
 * to the loop's own event.
 */
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Promises;

namespace Lumbrel.Engine.Tests.Promises;

[Collection(nameof(UnhandledRejectionCollection))]
public sealed class UnhandledRejectionTests : IDisposable
{
    private readonly EngineLoop loop = new();
    private readonly List<(object? Sender, Exception Exception)> reports = new();

    public void Dispose()
    {
        // Does nothing for a test that never called Listen, as removing a handler that was not
        // added is harmless.
        Promise.UnhandledException -= Record;
        loop.Dispose();
    }

    [Fact]
    public void A_rejection_that_no_handler_takes_is_reported_once_at_the_end_of_the_frame()
    {
        Listen();
        var boom = new InvalidOperationException();
        var source = new Promise<int>();
        var leaf = source.Then(v => v + 1).Then(_ => { });

        source.Reject(boom);
        loop.Tick(1f / 60f);
        // The second frame shows that the report is not repeated.
        loop.Tick(1f / 60f);

        var report = Assert.Single(reports);
        Assert.Same(boom, report.Exception);
        // The rejection passes through both Then promises, and the sender is the last one, where a
        // handler was missing.
        Assert.Same(leaf, report.Sender);
    }

    [Fact]
    public void A_rejection_taken_by_a_handler_is_not_reported()
    {
        Listen();
        var source = new Promise();
        source.Then(() => { }).Catch(_ => { });
        source.Reject(new InvalidOperationException());

        // A handler attached later in the frame still takes the rejection.
        var early = Promise.Rejected(new InvalidOperationException());
        early.Catch(_ => { });
        // One rejected input is enough to reject the combined promise although the other stays
        // pending, and the second handler takes that rejection.
        Promise.All(Promise.Rejected(new InvalidOperationException()), new Promise()).Then(() => { }, _ => { });
        loop.Tick(1f / 60f);

        Assert.Empty(reports);
    }

    [Fact]
    public void Done_reports_a_rejection_and_a_throwing_handler_at_once()
    {
        Listen();
        var boom = new InvalidOperationException("rejected");
        var source = new Promise<int>();
        source.Then(v => v * 2).Done();
        source.Reject(boom);

        var thrown = new InvalidOperationException("thrown");
        Promise<int>.Resolved(1).Done(_ => throw thrown);

        Assert.Equal(new Exception[] { boom, thrown }, reports.Select(r => r.Exception));
        // A frame after Done must not report the same exceptions again.
        loop.Tick(1f / 60f);
        Assert.Equal(2, reports.Count);
    }

    [Fact]
    public void Without_a_listener_an_unhandled_rejection_goes_to_the_loop()
    {
        var reported = new List<Exception>();
        loop.UnhandledException += reported.Add;
        var boom = new InvalidOperationException();

        // Listen is deliberately not called in this test, since a recorded listener would receive
        // the exception instead of the loop.
        Promise.Rejected(boom).Done();

        Assert.Same(boom, Assert.Single(reported));
    }

    private void Listen() => Promise.UnhandledException += Record;

    private void Record(object? sender, PromiseExceptionEventArgs args) => reports.Add((sender, args.Exception));
}
