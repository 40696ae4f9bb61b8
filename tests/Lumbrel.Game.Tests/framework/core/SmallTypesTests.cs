/*
 * Covers small building blocks of the framework: comparing requirements, waits by frame and by
 * real time, the signaller that passes on engine updates, and the factory that makes components.
 * The tests share nothing but the scenario, whose frames move the waits and the signaller forward.
 * Greeter and Greeted serve the factory test, where the component records what had been injected
 * by the time it woke.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Support;

namespace Lumbrel.Game.Tests.Framework.Core;

public sealed class SmallTypesTests : IDisposable
{
    private readonly Scenario scenario = new();

    public void Dispose() => scenario.Dispose();

    [Fact]
    public void Requirements_compare_by_kind_item_and_amount()
    {
        var tenStars = new Requirement(RequirementType.Star, 0, 10);

        Assert.Equal(new Requirement(RequirementType.Star, 0, 10), tenStars);
        Assert.Equal(new Requirement(RequirementType.Star, 0, 10).GetHashCode(), tenStars.GetHashCode());
        // The same type with a different amount still counts, so 10 and 20 stars are the same type
        // without being equal.
        Assert.True(tenStars.IsSameType(new Requirement(RequirementType.Star, 0, 20)));
        // The item is compared before the amount: 10 of item 0 sort ahead of 0 of item 1.
        Assert.True(tenStars.CompareTo(new Requirement(RequirementType.Star, 1, 0)) < 0);
        Assert.Equal(1, tenStars.CompareTo(null));
        Assert.False(tenStars.Equals((object?)null));
    }

    [Fact]
    public void Frame_waits_end_after_their_frames_and_real_waits_can_be_pushed_out()
    {
        var zero = new WaitForFrame(0);
        var one = new WaitForFrame(1);
        // A wait of zero frames is over as soon as it is made, while a wait of one needs a frame
        // to pass.
        Assert.False(zero.KeepWaiting);
        Assert.True(one.KeepWaiting);
        scenario.Frames(1);
        Assert.False(one.KeepWaiting);

        var wait = new ResettableWaitForSecondsRealtime(0.5f);
        scenario.Frames(25);
        // Starts the half second again. Without this the wait would be over by the check 25 frames
        // later; with it, those 25 frames are too few and 10 more are enough.
        wait.ResetWaitTime(0.5f);
        scenario.Frames(25);
        Assert.True(wait.KeepWaiting);
        scenario.Frames(10);
        Assert.False(wait.KeepWaiting);
    }

    [Fact]
    public void The_event_signaller_replaces_itself_while_running_but_not_while_quitting()
    {
        MonoEventSignaller.EnsureInstance();
        var first = MonoEventSignaller.Instance!;
        var updates = 0;
        void CountUpdate() => updates++;
        MonoEventSignaller.OnMonoUpdate += CountUpdate;
        scenario.Frames(2);
        // Unsubscribed before the signaller is destroyed, so the count stays at the two frames
        // stepped above.
        MonoEventSignaller.OnMonoUpdate -= CountUpdate;

        EngineObject.Destroy(first.GameObject);
        // Reading Instance after the destruction must already give a new signaller, with no call
        // to EnsureInstance and no frame in between.
        var replacement = MonoEventSignaller.Instance;

        Assert.Equal(2, updates);
        Assert.NotNull(replacement);
        Assert.NotSame(first, replacement);
        Assert.Equal("_MonoEventSignaller", replacement!.GameObject.Name);

        scenario.Loop.Quit();
        EngineObject.Destroy(replacement.GameObject);
        // After Quit nothing replaces the destroyed signaller, so no new object appears while the
        // loop shuts down.
        Assert.Null(MonoEventSignaller.Instance);
    }

    private sealed class Greeter
    {
    }

    private sealed class Greeted : Behaviour
    {
        [Inject]
        public Greeter? Greeter { get; set; }

        public Greeter? SeenInAwake;

        /// <summary>
        /// Copies the property at the moment of waking. Checking the property itself later could
        /// not tell an injection before Awake from one after it.
        /// </summary>
        protected override void Awake() => SeenInAwake = Greeter;
    }

    [Fact]
    public void The_component_factory_injects_before_the_component_wakes()
    {
        var container = new DiContainer();
        // A single instance, so the Greeter resolved at the end is the one the component was
        // given.
        container.Bind<Greeter>().AsSingle();
        container.BindIFactory<GameObject, Greeted>().FromFactory<ComponentFactory<Greeted>>();

        var holder = new GameObject("holder");
        var made = container.Resolve<IFactory<GameObject, Greeted>>().Create(holder);

        // The factory adds the component to the object passed in and does not create one of its
        // own.
        Assert.Same(holder, made.GameObject);
        Assert.Same(container.Resolve<Greeter>(), made.SeenInAwake);
    }
}
