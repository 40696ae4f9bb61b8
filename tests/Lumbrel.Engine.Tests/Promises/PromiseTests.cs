/*
 * Exercises promises: attaching handlers, chaining, rejection, and the combinators All, Race and
 * Sequence. A test usually builds a chain on a pending promise, settles the source, and asserts
 * straight away on a log or a captured variable. That works because handlers run inside the
 * Resolve or Reject call, or inside the attaching call when the promise has already settled. The
 * loop is created and disposed around each test but never ticked here.
 */
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Promises;

namespace Lumbrel.Engine.Tests.Promises;

public sealed class PromiseTests : IDisposable
{
    private readonly EngineLoop loop = new();

    public void Dispose() => loop.Dispose();

    [Fact]
    public void A_lone_continuation_and_those_it_attaches_while_settling_run_in_turn_on_resolve_and_on_reject()
    {
        var log = new List<string>();
        var resolved = new Promise();
        resolved.Then(() =>
        {
            log.Add("first");
            // Attached while the promise is settling, so it must neither be lost nor run inside
            // its parent handler; it runs next, before Resolve returns.
            resolved.Then(() => log.Add("attached by the first"));
        });
        var rejected = new Promise<int>();
        rejected.Catch(exception =>
        {
            log.Add("caught " + exception.Message);
            rejected.Catch(_ => log.Add("caught again"));
        });

        resolved.Resolve();
        rejected.Reject(new InvalidOperationException("no"));
        resolved.Then(() => log.Add("after"));

        // The second entry comes before "caught no", which shows that the first promise had
        // finished its nested handler before the other was rejected.
        Assert.Equal(["first", "attached by the first", "caught no", "caught again", "after"], log);
    }

    [Fact]
    public void Continuations_run_at_once_in_the_order_they_were_attached()
    {
        var log = new List<string>();
        var promise = new Promise<int>();
        promise.Then(v => log.Add($"a{v}"));
        promise.Then(_ => log.Add("b"));
        promise.Then(_ =>
        {
            log.Add("c");
            // This joins the end of the queue, so "d", attached earlier, still runs before it.
            promise.Then(_ => log.Add("attached while settling"));
        });
        promise.Then(_ => log.Add("d"));
        Assert.Empty(log);

        promise.Resolve(1);
        Assert.Equal(new[] { "a1", "b", "c", "d", "attached while settling" }, log);

        promise.Then(_ => log.Add("attached after settling"));
        // The promise is already resolved, so Then runs the handler before returning and its entry
        // is the last one.
        Assert.Equal("attached after settling", log[^1]);
    }

    [Fact]
    public void Values_and_promises_chain_through_Then()
    {
        var source = new Promise<int>();
        var inner = new Promise<string>();
        var later = new Promise();
        int? handedToInner = null;
        string? seen = null;
        var finished = false;

        source
            .Then(x => x * 3)
            .Then(x =>
            {
                handedToInner = x;
                // The cast makes the compiler pick the overload that waits for a returned promise.
                // Without it the promise itself would be taken as the value, which the library
                // refuses.
                return (IPromise<string>)inner;
            })
            .Then(s =>
            {
                seen = s;
                return (IPromise)later;
            })
            .Then(() => finished = true);

        source.Resolve(2);
        // Resolving with 2 gives 2 * 3 = 6 for the next handler, but the chain then waits on the
        // inner promise, so nothing further has run.
        Assert.Equal(6, handedToInner);
        Assert.Null(seen);

        inner.Resolve("six");
        Assert.Equal("six", seen);
        Assert.False(finished);

        later.Resolve();
        Assert.True(finished);
    }

    [Fact]
    public void A_concrete_promise_returned_where_a_value_is_expected_is_refused()
    {
        var source = new Promise<int>();

        // The exception comes from attaching, while the source is still pending, so the refusal
        // depends on the handler's return type and not on running it.
        Assert.Throws<ArgumentException>(() => source.Then(_ => new Promise<int>()));
    }

    [Fact]
    public void A_rejection_skips_resolve_handlers_until_a_reject_handler_takes_it()
    {
        var boom = new InvalidOperationException("boom");
        var log = new List<string>();
        var source = new Promise<int>();
        Exception? caught = null;

        // Three separate chains hang from one source, and the single rejection below must reach
        // each of them. Here it passes both resolve handlers before the catch takes it.
        var handled = source
            .Then(_ => log.Add("then"))
            .Then(() => log.Add("then again"))
            .Catch(e => caught = e);
        // The catch turns the rejection into the value 7, and the chain carries on as resolved: 7
        // + 1 = 8.
        var recovered = source.Catch(_ => 7).Then(v => v + 1);
        var split = source.Then(_ => "value", e => e.Message);

        source.Reject(boom);

        Assert.Empty(log);
        Assert.Same(boom, caught);
        // A catch that returns normally leaves its own promise resolved, even though the source
        // was rejected.
        Assert.Equal(PromiseState.Resolved, handled.State);
        Assert.Equal(8, ValueOf(recovered));
        Assert.Equal("boom", ValueOf(split));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Finally_runs_on_both_paths_and_passes_the_outcome_on(bool reject)
    {
        var boom = new InvalidOperationException();
        var source = new Promise<int>();
        var ran = false;
        var after = source.Finally(() => ran = true);
        Exception? rejection = null;
        // Attached before the source settles and on the promise Finally returned, so it sees the
        // outcome passed on, not the source's own.
        after.Catch(e => rejection = e);

        if (reject)
            source.Reject(boom);
        else
            source.Resolve(5);

        Assert.True(ran);
        if (reject)
            Assert.Same(boom, rejection);
        else
            Assert.Equal(5, ValueOf(after));
    }

    /// <summary>
    /// Each row attaches a handler that throws the given exception and returns a plain promise to
    /// watch. A trailing empty Then turns a promise with a value into a plain one and lets the
    /// rejection through. In the catch row the first handler throws another exception just so the
    /// catch runs, and the exception thrown there must replace it.
    /// </summary>
    public static TheoryData<string, Func<Promise<int>, Exception, IPromise>> ThrowingHandlers => new()
    {
        { "then action", (p, e) => p.Then(_ => Throw(e)) },
        { "then value", (p, e) => p.Then(_ => ThrowValue(e)).Then(_ => { }) },
        { "then promise", (p, e) => p.Then(_ => ThrowPromise(e)) },
        { "catch", (p, e) => p.Then(_ => Throw(new InvalidOperationException())).Catch(_ => Throw(e)) },
        { "finally", (p, e) => p.Finally(() => Throw(e)).Then(_ => { }) },
        { "continue with", (p, e) => p.ContinueWith(() => ThrowPromise(e)) },
    };

    [Theory]
    [MemberData(nameof(ThrowingHandlers))]
    public void A_handler_that_throws_rejects_the_promise_it_returns(string handler, Func<Promise<int>, Exception, IPromise> attach)
    {
        var boom = new InvalidOperationException(handler);
        var source = new Promise<int>();
        Exception? caught = null;
        attach(source, boom).Catch(e => caught = e);

        // Must return normally: a handler's exception goes into the promise it returned, not out
        // to the caller who resolves the source.
        source.Resolve(1);

        Assert.Same(boom, caught);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_promise_settles_only_once(bool rejectFirst, bool rejectSecond)
    {
        var promise = new Promise();
        Settle(promise, rejectFirst);

        Assert.Throws<InvalidOperationException>(() => Settle(promise, rejectSecond));
        Assert.Equal(rejectFirst ? PromiseState.Rejected : PromiseState.Resolved, promise.State);
        // Takes the rejection in the rows where the first settling was one, so it is not left
        // unhandled.
        promise.Catch(_ => { });

        static void Settle(Promise promise, bool reject)
        {
            if (reject)
                promise.Reject(new InvalidOperationException());
            else
                promise.Resolve();
        }
    }

    [Fact]
    public void All_resolves_with_the_values_in_order_and_rejects_with_the_first_rejection()
    {
        var a = new Promise<int>();
        var b = new Promise<int>();
        var c = new Promise<int>();
        // The inputs resolve in the order c, a, b, yet the result must be 1, 2, 3, following the
        // argument order. With two of three resolved it is still pending.
        var all = Promise<int>.All(a, b, c);
        c.Resolve(3);
        a.Resolve(1);
        Assert.Equal(PromiseState.Pending, all.State);
        b.Resolve(2);
        Assert.Equal(new[] { 1, 2, 3 }, ValueOf(all));

        var first = new InvalidOperationException("first");
        var x = new Promise();
        var y = new Promise();
        var failing = Promise.All(x, y);
        Exception? caught = null;
        failing.Catch(e => caught = e);
        // The first rejection is first in time, not in argument order, as y is the second input.
        // The later rejection of x is ignored without an exception.
        y.Reject(first);
        x.Reject(new InvalidOperationException("second"));
        Assert.Same(first, caught);

        // With no inputs there is nothing to wait for, so the result is resolved at once.
        Assert.Equal(PromiseState.Resolved, Promise.All().State);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Race_settles_as_the_first_promise_to_settle(bool firstRejects)
    {
        var slow = new Promise<string>();
        var fast = new Promise<string>();
        var race = Promise<string>.Race(slow, fast);
        var boom = new InvalidOperationException();
        Exception? caught = null;
        race.Catch(e => caught = e);

        if (firstRejects)
            fast.Reject(boom);
        else
            fast.Resolve("fast");
        // The race is already settled here, so the late result must be dropped rather than settle
        // it twice.
        slow.Resolve("slow");

        if (firstRejects)
            Assert.Same(boom, caught);
        else
            Assert.Equal("fast", ValueOf(race));
    }

    [Fact]
    public void Sequence_starts_each_step_once_the_one_before_resolved_and_stops_at_a_rejection()
    {
        var log = new List<string>();
        var first = new Promise();
        var second = new Promise();
        // Steps are passed as functions so that each starts only when its turn comes; the first
        // starts within this call.
        var sequence = Promise.Sequence(
            () => Step("first", first),
            () => Step("at once", (Promise)Promise.Resolved()),
            () => Step("second", second),
            () => Step("never", new Promise()));

        Assert.Equal(new[] { "first" }, log);
        first.Resolve();
        // One Resolve moves the sequence on by two steps, because the middle one returns a promise
        // that has already resolved.
        Assert.Equal(new[] { "first", "at once", "second" }, log);

        var boom = new InvalidOperationException();
        Exception? caught = null;
        sequence.Catch(e => caught = e);
        second.Reject(boom);
        Assert.Same(boom, caught);
        // Still three entries, so the fourth step was never started after the rejection.
        Assert.Equal(3, log.Count);

        IPromise Step(string name, Promise promise)
        {
            log.Add(name);
            return promise;
        }
    }

    /// <summary>
    /// Reads the value through a handler, which works because a settled promise runs it at once.
    /// The state is asserted first, since on a pending promise the default value would be returned.
    /// </summary>
    private static T ValueOf<T>(IPromise<T> promise)
    {
        Assert.Equal(PromiseState.Resolved, promise.State);
        var value = default(T)!;
        promise.Then(v => value = v);
        return value;
    }

    /// <summary>
    /// The three helpers differ only in return type, which decides the overload of Then that a
    /// throwing lambda binds to: no result, a value or a promise.
    /// </summary>
    private static void Throw(Exception exception) => throw exception;

    private static int ThrowValue(Exception exception) => throw exception;

    private static IPromise ThrowPromise(Exception exception) => throw exception;
}
