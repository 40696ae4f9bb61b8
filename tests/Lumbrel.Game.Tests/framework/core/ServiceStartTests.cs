/*
 * Checks when a service may initialise: after its dependencies, its gate, the frame budget and the
 * first screen allow it, and never after a dependency has failed. TestService exposes each of
 * these conditions as a field and records how often and in which frame it got through. Make sets
 * the fields while the object is inactive, then activates it, and the tests step frames and
 * compare the records. Later tests cover terminal states and waiting for a whole list of services.
 */
using System.Collections;
using Lumbrel.Engine.Loop;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Support;

namespace Lumbrel.Game.Tests.Framework.Core;

public sealed class ServiceStartTests : IDisposable
{
    private readonly Scenario scenario = new();

    public void Dispose() => scenario.Dispose();

    private sealed class TestService : Service
    {
        /// <summary>
        /// Null and an empty list differ: with null the service waits on Gate, with an empty list
        /// the gate is not asked at all.
        /// </summary>
        public List<IService?>? Dependencies;
        public Func<bool> Gate = () => true;
        /// <summary>
        /// When set, PreInitialize puts the service into this state, which lets a test disable or
        /// fail it before it initialises.
        /// </summary>
        public ServiceState? PreInitializeState;
        /// <summary>
        /// When false, initialising ends without reporting ready, and the service stays unready
        /// until a test calls ReadyAgain.
        /// </summary>
        public bool ReadyWhenInitialized = true;
        /// <summary>
        /// Reports ready in the same step in which initialising begins, without giving up a frame.
        /// Tests that compare ready frames rely on this.
        /// </summary>
        public bool ReadyAtOnce;
        public bool Light;
        public bool AfterFirstScreen;
        /// <summary>
        /// Stays at -1 until the service first reports ready.
        /// </summary>
        public int ReadyFrame = -1;
        public int Initializations;
        public int GateChecks;

        protected override List<IService?>? GetDependencies() => Dependencies;

        protected override bool InitializesLightly => Light;

        protected override bool StartsAfterFirstScreen => AfterFirstScreen;

        protected override bool CanInitialize()
        {
            GateChecks++;
            return Gate();
        }

        protected override void PreInitialize()
        {
            if (PreInitializeState is { } state)
                SetState(state);
        }

        protected override void SetManagerReady()
        {
            // Noted before the base call marks the service ready. A second call through ReadyAgain
            // overwrites the frame.
            ReadyFrame = Time.FrameCount;
            base.SetManagerReady();
        }

        protected override IEnumerator InitializeManager()
        {
            Initializations++;
            if (ReadyAtOnce)
            {
                SetManagerReady();
                yield break;
            }
            // Puts the report of readiness at least one frame after initialising began, unlike the
            // ReadyAtOnce path.
            yield return null;
            if (ReadyWhenInitialized)
                SetManagerReady();
        }

        /// <summary>
        /// Opens the protected state change to tests, including changes that the base class
        /// refuses.
        /// </summary>
        public void Force(ServiceState state) => SetState(state);

        public void ReadyAgain() => SetManagerReady();
    }

    /// <summary>
    /// The fields must be set before the object becomes active, since the service reads its
    /// dependencies and its gate once it starts.
    /// </summary>
    private static TestService Make(string name, Action<TestService>? setup = null)
    {
        var holder = new GameObject(name);
        holder.SetActive(false);
        var service = holder.AddComponent<TestService>();
        setup?.Invoke(service);
        holder.SetActive(true);
        return service;
    }

    [Fact]
    public void Services_start_in_dependency_order()
    {
        var first = Make("first");
        var second = Make("second", s => s.Dependencies = new List<IService?> { first });
        // Lists both earlier services, so a ready third implies that the other two are ready as
        // well.
        var third = Make("third", s => s.Dependencies = new List<IService?> { first, second });

        scenario.WaitUntil("all services ready", () => third.IsReady(), 20);

        Assert.True(first.IsReady() && second.IsReady());
        Assert.Equal(1, third.Initializations);
        scenario.AssertNoFaults();
    }

    [Fact]
    public void On_a_paced_loop_with_no_time_left_a_light_service_begins_at_once_and_the_others_wait_for_their_turn()
    {
        var budget = scenario.Loop.FrameBudget;
        // Only a paced loop holds services back for lack of time. Here no frame has any left, so
        // the heavy service can start only through the cap on waiting.
        budget.IsPaced = true;
        // Every frame has spent its share before the services start.
        budget.ElapsedSeconds = () => 1.0;
        var heavy = Make("heavy", s => s.ReadyAtOnce = true);
        var light = Make("light", s => { s.ReadyAtOnce = true; s.Light = true; });
        // Waits for another light service and is light itself, so it must become ready in the very
        // frame of its dependency.
        var afterLight = Make("after light", s => { s.Dependencies = [light]; s.ReadyAtOnce = true; s.Light = true; });

        scenario.WaitUntil("the heavy service ready", heavy.IsReady, 20);

        Assert.Equal(light.ReadyFrame, afterLight.ReadyFrame);
        // The heavy service is not held back for ever: after MostFramesWaited frames it begins
        // even though the budget is still spent. The light service marks the frame from which that
        // wait is counted.
        Assert.Equal(light.ReadyFrame + FrameBudget.MostFramesWaited, heavy.ReadyFrame);
        scenario.AssertNoFaults();
    }

    [Fact]
    public void A_service_the_first_screen_does_not_use_begins_once_that_screen_shows_and_the_others_do_not_wait()
    {
        var firstScreen = scenario.Loop.GetShared<FirstScreen>();
        // From here until End the loop counts as preparing its first screen, which is what holds
        // back services that start after it.
        firstScreen.Begin();
        var needed = Make("needed", s => s.ReadyAtOnce = true);
        var later = Make("later", s => { s.AfterFirstScreen = true; s.ReadyAtOnce = true; });
        // Does not ask to start late itself, but is held back all the same because its dependency
        // is.
        var afterLater = Make("after later", s => { s.Dependencies = [later]; s.ReadyAtOnce = true; });

        scenario.WaitUntil("the needed service ready", needed.IsReady, 20);
        scenario.Frames(10);

        Assert.Equal(0, later.Initializations);
        Assert.False(afterLater.IsReady());
        firstScreen.End();
        scenario.WaitUntil("the later services ready", afterLater.IsReady, 20);
        Assert.Equal(1, later.Initializations);

        // Without a first screen being made ready (a test, a tool) such a service begins as any other.
        var unwaited = Make("unwaited", s => { s.AfterFirstScreen = true; s.ReadyAtOnce = true; });
        // The first screen has ended by now, so the flag no longer delays anything and a few
        // frames are enough.
        scenario.WaitUntil("the unwaited service ready", unwaited.IsReady, 3);
        scenario.AssertNoFaults();
    }

    [Fact]
    public void A_chain_of_services_that_start_at_once_is_ready_in_the_frame_its_first_link_is()
    {
        // Takes the path with a yielded frame, so its ready frame is a real point in time for the
        // rest of the chain to match.
        var first = Make("first");
        var second = Make("second", s => { s.Dependencies = [first]; s.ReadyAtOnce = true; });
        // Linked to second through its gate and not through a list, so the chain covers both ways
        // of waiting.
        var third = Make("third", s => { s.Gate = second.IsReady; s.ReadyAtOnce = true; });
        var fourth = Make("fourth", s => { s.Dependencies = [first, third]; s.ReadyAtOnce = true; });

        scenario.WaitUntil("the chain ready", fourth.IsReady, 20);

        // The three later links must share the ready frame of the first; one frame lost per link
        // would add up to three by the fourth.
        Assert.Equal([first.ReadyFrame, first.ReadyFrame, first.ReadyFrame], new[] { second.ReadyFrame, third.ReadyFrame, fourth.ReadyFrame });
        scenario.AssertNoFaults();
    }

    /// <summary>
    /// A null state stands for a dependency that does not exist: the test then puts null into the
    /// list instead of a service.
    /// </summary>
    public static TheoryData<string, ServiceState?> FailedDependencies => new()
    {
        { "disabled in PreInitialize", ServiceState.Disabled },
        { "failed in PreInitialize", ServiceState.Failed },
        { "missing", null },
    };

    [Theory]
    [MemberData(nameof(FailedDependencies))]
    public void A_dependant_of_a_failed_or_missing_service_fails_and_never_initialises(string reason, ServiceState? dependencyState)
    {
        // The text only tells the cases apart in the test's name.
        _ = reason;
        var dependency = dependencyState is { } state ? Make("dependency", s => s.PreInitializeState = state) : null;
        var dependant = Make("dependant", s => s.Dependencies = new List<IService?> { dependency });
        var waitedReady = false;
        // The callback stands for code that waits for the service to become active; it must not
        // run when the service fails instead.
        scenario.Loop.Steps.Run(dependant.WaitForActivation(() => waitedReady = true));

        scenario.Frames(10);

        Assert.Equal(ServiceState.DependenciesFailed, dependant.ServiceState);
        Assert.Equal(0, dependant.Initializations);
        Assert.False(waitedReady);
        // Being disabled or failed in PreInitialize must also keep the dependency itself from
        // initialising.
        if (dependency != null)
            Assert.Equal(0, dependency.Initializations);
    }

    [Fact]
    public void An_empty_dependency_list_skips_the_gate_while_no_list_waits_on_it()
    {
        var open = false;
        var withList = Make("list", s =>
        {
            s.Dependencies = new List<IService?>();
            // Would block the service for ever if it were asked. The service still gets ready with
            // zero gate checks, which shows that the empty list bypasses the gate.
            s.Gate = () => false;
        });
        var gated = Make("gated", s => s.Gate = () => open);

        scenario.Frames(5);
        Assert.True(withList.IsReady());
        Assert.Equal(0, withList.GateChecks);
        Assert.Equal(ServiceState.WaitingDependencies, gated.ServiceState);

        // The gate is asked again while the service waits, so opening it later is enough to let
        // the service start.
        open = true;
        scenario.WaitUntil("gated service ready", gated.IsReady, 5);
    }

    [Fact]
    public void Terminal_states_are_final_but_may_be_set_again()
    {
        // The counts are kept by type name, and other tests make a TestService too. Removing the
        // entry lets the count at the end cover this service alone.
        TimerHelper.FinishCountDict.Remove(nameof(TestService) + "_Duration");
        var service = Make("service");
        scenario.WaitUntil("ready", service.IsReady, 10);

        // Setting the state it already has is accepted, while leaving a terminal state for
        // Initializing throws.
        service.Force(ServiceState.Ready);
        service.ReadyAgain();
        var error = Assert.Throws<InvalidOperationException>(() => service.Force(ServiceState.Initializing));

        Assert.Equal("Cannot change terminal state", error.Message);
        Assert.Equal(ServiceState.Ready, service.ServiceState);
        // The service was reported ready three times, by its own start, by Force and by
        // ReadyAgain, yet the duration was finished once.
        Assert.Equal(1, TimerHelper.FinishCountDict[nameof(TestService) + "_Duration"]);
    }

    [Fact]
    public void A_list_wait_sees_only_the_services_it_was_given_and_ends_when_the_last_is_ready()
    {
        // Keeps the wait open: this service initialises but does not report ready until the test
        // says so.
        var slow = Make("slow", s => s.ReadyWhenInitialized = false);
        var fast = Make("fast");
        var list = new List<IService?> { slow, fast };
        ServiceState? reported = null;
        scenario.Loop.Steps.Run(ServiceExtension.WaitTerminalStates(list, state => reported = state));
        // Joins the list only after the wait was created from it, and fails. If the wait followed
        // the live list, this failure would show in the result.
        list.Add(Make("late", s => s.PreInitializeState = ServiceState.Failed));

        scenario.Frames(10);
        // The fast service is ready by now, but the wait must not report while the slow one is
        // still open.
        Assert.Null(reported);

        slow.ReadyAgain();
        scenario.Frames(2);
        Assert.Equal(ServiceState.Ready, reported);
    }
}
