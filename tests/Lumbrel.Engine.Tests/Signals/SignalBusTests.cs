/*
 * Tests the signal bus: delivery order, declaration rules, changes made during a fire, failing
 * handlers, allocation and the link between a scene's bus and its project's. The constructor
 * installs the bus in a project container, declares two signals and resolves the bus. Handlers
 * write to one shared list, whose order shows who ran and when. Exceptions thrown by handlers are
 * collected from the engine loop's event, so the loop exists even though no test runs a frame.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tests.Support;

namespace Lumbrel.Engine.Tests.Signals;

public sealed class SignalBusTests : IDisposable
{
    private readonly EngineLoop loop = new();
    private readonly DiContainer container = new("Project");
    private readonly List<string> heard = new();
    private readonly List<Exception> reported = new();
    private readonly SignalBus bus;

    public SignalBusTests()
    {
        loop.UnhandledException += reported.Add;
        SignalBusInstaller.Install(container);
        container.DeclareSignal<ScoreChanged>();
        container.DeclareSignal<GamePaused>();
        bus = container.Resolve<SignalBus>();
    }

    public void Dispose()
    {
        container.Dispose();
        loop.Dispose();
    }

    public readonly record struct ScoreChanged(int Score);

    public sealed class GamePaused
    {
    }

    /// <summary>
    /// Not declared on the project container; one test declares it on a scene container only, to
    /// show that declarations do not travel upwards.
    /// </summary>
    public sealed class NeverDeclared
    {
    }

    [Fact]
    public void Handlers_run_in_subscription_order_until_unsubscribed()
    {
        void OnScore(ScoreChanged signal) => heard.Add($"value {signal.Score}");
        void OnAnyScore() => heard.Add("plain");
        bus.Subscribe<ScoreChanged>(OnScore);
        bus.Subscribe<ScoreChanged>(OnAnyScore);

        bus.Fire(new ScoreChanged(10));
        bus.Unsubscribe<ScoreChanged>(OnScore);
        // Removing the same handler twice is allowed and does nothing the second time.
        bus.Unsubscribe<ScoreChanged>(OnScore);
        bus.Fire(new ScoreChanged(20));
        bus.Unsubscribe<ScoreChanged>(OnAnyScore);
        bus.Fire<ScoreChanged>();

        // The first fire reaches both handlers, the second only the plain one, and the third
        // nobody, which is no error for a declared signal.
        Assert.Equal(new[] { "value 10", "plain", "plain" }, heard);
    }

    [Fact]
    public void An_undeclared_signal_fails_by_name_except_for_try_fire()
    {
        var fire = Assert.Throws<InvalidOperationException>(() => bus.Fire(new NeverDeclared()));
        var subscribe = Assert.Throws<InvalidOperationException>(() => bus.Subscribe<NeverDeclared>(() => { }));

        // TryFire passes over an undeclared signal silently, where Fire and Subscribe throw, but
        // it delivers a declared one as usual.
        bus.TryFire<NeverDeclared>();
        bus.Subscribe<GamePaused>(() => heard.Add("paused"));
        bus.TryFire<GamePaused>();

        Assert.Contains(nameof(NeverDeclared), fire.Message);
        Assert.Contains(nameof(NeverDeclared), subscribe.Message);
        Assert.Equal(new[] { "paused" }, heard);
    }

    [Fact]
    public void A_declared_signal_fires_to_no_one_before_its_first_subscription_and_to_it_after()
    {
        bus.Fire<GamePaused>();
        bus.TryFire(new ScoreChanged(1));
        // This lambda was never subscribed, and the signal has no subscribers yet; unsubscribing
        // it must still be harmless.
        bus.Unsubscribe<GamePaused>(() => heard.Add("never subscribed"));

        Assert.True(bus.IsSignalDeclared<GamePaused>());
        bus.Subscribe<GamePaused>(() => heard.Add("paused"));
        bus.Fire<GamePaused>();
        // A single entry shows that the fire before the subscription was not kept and replayed.
        Assert.Equal(new[] { "paused" }, heard);
    }

    [Fact]
    public void A_throwing_handler_is_reported_and_the_others_still_run()
    {
        bus.Subscribe<GamePaused>(() => heard.Add("first"));
        // The exception does not leave Fire; it goes to the loop's UnhandledException, and the
        // third handler still gets its turn.
        bus.Subscribe<GamePaused>(() => throw new InvalidOperationException("handler failed"));
        bus.Subscribe<GamePaused>(() => heard.Add("third"));

        bus.Fire<GamePaused>();

        Assert.Equal(new[] { "first", "third" }, heard);
        Assert.Equal("handler failed", Assert.Single(reported).Message);
    }

    [Fact]
    public void Subscribing_or_unsubscribing_in_a_handler_takes_effect_from_the_next_fire()
    {
        void Late() => heard.Add("late");
        void Second() => heard.Add("second");
        void First()
        {
            heard.Add("first");
            // Second has not run yet in this fire, but it is still called because the running fire
            // keeps the list it began with.
            bus.Unsubscribe<GamePaused>(Second);
            bus.Subscribe<GamePaused>(Late);
            bus.Unsubscribe<GamePaused>(First);
        }
        bus.Subscribe<GamePaused>(First);
        bus.Subscribe<GamePaused>(Second);

        bus.Fire<GamePaused>();
        bus.Fire<GamePaused>();

        // The first fire gives "first" and "second"; the second sees all three changes and reaches
        // only Late.
        Assert.Equal(new[] { "first", "second", "late" }, heard);
    }

    [Fact]
    public void A_fire_inside_a_handler_after_a_change_leaves_the_outer_fire_its_list()
    {
        var nested = false;
        void Late() => heard.Add("late");
        void Second() => heard.Add("second");
        void First()
        {
            heard.Add("first");
            // The flag stops the recursion: the inner fire and the later outer one only log here.
            if (nested)
                return;
            nested = true;
            bus.Unsubscribe<GamePaused>(Second);
            bus.Subscribe<GamePaused>(Late);
            bus.Fire<GamePaused>();
        }
        bus.Subscribe<GamePaused>(First);
        bus.Subscribe<GamePaused>(Second);

        bus.Fire<GamePaused>();
        bus.Fire<GamePaused>();

        // The outer fire logs "first", then the nested fire, on the changed list, logs "first" and
        // "late". Back in the outer fire, Second still runs from the old list. The last fire uses
        // the new list: "first", "late".
        Assert.Equal(new[] { "first", "first", "late", "second", "first", "late" }, heard);
    }

    [Fact]
    public void Subscribers_replaced_between_fires_within_the_lists_room_allocate_nothing_at_the_next_fire()
    {
        // Each handler notes its own number and the score, in a list with room for every fire.
        var order = new List<(int Handler, int Score)>(16);
        Action<ScoreChanged>[] handlers = [s => order.Add((0, s.Score)), s => order.Add((1, s.Score)), s => order.Add((2, s.Score))];
        bus.Subscribe(handlers[0]);
        bus.Subscribe(handlers[1]);
        // Runs the fire path once before measuring, so first-call costs stay out of the rounds
        // below.
        bus.Fire(new ScoreChanged(0));

        var allocated = long.MaxValue;
        // From handlers 0 and 1, round 1 drops 0 and adds 2, round 2 drops 1 and adds 0, and round
        // 3 drops 2 and adds 1. The count stays at two, and a newcomer runs last.
        for (var round = 1; round <= 3; round++)
        {
            // One leaves and another comes, as a scene's subscribers replace the last one's.
            bus.Unsubscribe(handlers[(round + 2) % 3]);
            bus.Subscribe(handlers[(round + 1) % 3]);
            // Read after the swap, so only the fire is measured and not what subscribing may cost.
            var before = GC.GetAllocatedBytesForCurrentThread();
            bus.Fire(new ScoreChanged(round));
            // The least of the rounds is kept, so a stray runtime allocation in one of them does
            // not fail the test.
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        Assert.Equal([(0, 0), (1, 0), (1, 1), (2, 1), (2, 2), (0, 2), (0, 3), (1, 3)], order);
    }

    [Fact]
    public void The_first_fire_after_its_subscribers_came_allocates_nothing()
    {
        // Each round a bus of its own, so the first round's method compiling is not counted against the bus.
        var least = long.MaxValue;
        List<(int Handler, int Score)> order = [];
        // Stops at the first round that measures zero, so one to three rounds run.
        for (var round = 0; round < 3 && least > 0; round++)
        {
            using var project = new DiContainer("Project");
            SignalBusInstaller.Install(project);
            project.DeclareSignal<ScoreChanged>();
            var fresh = project.Resolve<SignalBus>();
            // Room for eight entries, so the three adds during the measured fire do not grow the
            // list.
            var heardInRound = new List<(int Handler, int Score)>(8);
            fresh.Subscribe<ScoreChanged>(s => heardInRound.Add((0, s.Score)));
            fresh.Subscribe<ScoreChanged>(s => heardInRound.Add((1, s.Score)));
            fresh.Subscribe<ScoreChanged>(s => heardInRound.Add((2, s.Score)));

            var before = GC.GetAllocatedBytesForCurrentThread();
            fresh.Fire(new ScoreChanged(1));
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            order = heardInRound;
        }

        Assert.Equal(0, least);
        Assert.Equal([(0, 1), (1, 1), (2, 1)], order);
    }

    [Fact]
    public void A_scene_bus_sees_project_signals_and_loses_its_subscriptions_with_its_container()
    {
        var scene = container.CreateSubContainer("Scene");
        SignalBusInstaller.Install(scene);
        scene.DeclareSignal<NeverDeclared>();
        var sceneBus = scene.Resolve<SignalBus>();
        // ScoreChanged is declared only on the project, yet the scene's bus accepts the
        // subscription and hears the project bus fire it.
        sceneBus.Subscribe<ScoreChanged>(s => heard.Add($"scene {s.Score}"));

        bus.Fire(new ScoreChanged(1));
        // Disposing the container is the only clean-up here; the subscription must go with it, so
        // the score of 2 is not heard.
        scene.Dispose();
        bus.Fire(new ScoreChanged(2));

        Assert.Equal(new[] { "scene 1" }, heard);
        Assert.False(bus.IsSignalDeclared<NeverDeclared>());
    }

    [Fact]
    public void Firing_with_unchanged_subscribers_allocates_nothing()
    {
        var total = 0;
        bus.Subscribe<ScoreChanged>(s => total += s.Score);
        bus.Fire(new ScoreChanged(1));

        var rounds = 0;
        var allocated = ThreadAllocation.Quietest(() =>
        {
            // Counted because the helper may stop after any round that measures zero. With the
            // warm-up fire, one round makes a total of 101 and three make 301.
            rounds++;
            for (var i = 0; i < 100; i++)
                bus.Fire(new ScoreChanged(1));
        });

        Assert.Equal(0, allocated);
        Assert.Equal(1 + 100 * rounds, total);
    }
}
