/*
 * Checks when container-made objects are initialized, ticked and disposed, and in which order.
 * Services append to one list bound in the constructor, and the tests compare the whole list with
 * the expected sequence. The first two tests dispose a container directly; the last drives a
 * project context through the loop's frames and then resets it.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Loop;

namespace Lumbrel.Engine.Tests.Injection;

public sealed class LifetimeTests : IDisposable
{
    private readonly EngineLoop loop = new();
    private readonly List<string> log = new();
    private readonly DiContainer container = new("Test");

    public LifetimeTests() => container.BindInstance(log);

    public void Dispose()
    {
        container.Dispose();
        loop.Dispose();
    }

    public abstract class Service : IDisposable
    {
        [Inject]
        protected List<string> Log = null!;

        /// <summary>
        /// GetType gives the concrete class, so one shared method logs "dispose Shop", "dispose
        /// Network" or "dispose Storage".
        /// </summary>
        public void Dispose() => Log.Add($"dispose {GetType().Name}");
    }

    public sealed class Storage : Service
    {
    }

    public sealed class Network : Service
    {
        /// <summary>
        /// The storage is not kept; asking for it is enough to make the container build it first
        /// and dispose it later.
        /// </summary>
        public Network(Storage storage) => _ = storage;
    }

    public sealed class Shop : Service
    {
        [Inject]
        public Network Network = null!;
    }

    public sealed class Ticker : IInitializable, ITickable, ILateTickable
    {
        [Inject]
        private List<string> log = null!;

        public void Initialize() => log.Add("init");

        public void Tick() => log.Add("tick");

        public void LateTick() => log.Add("late");
    }

    public sealed class Faulty : ITickable
    {
        public void Tick() => throw new InvalidOperationException("tick failed");
    }

    [Fact]
    public void Singletons_are_disposed_before_what_they_were_made_with_and_other_objects_not_at_all()
    {
        container.Bind<Storage>().AsSingle();
        container.Bind<Network>().AsSingle();
        container.Bind<Shop>().AsSingle();
        // This transient Storage and the hand-made one below are injected but not owned by the
        // container, so only one "dispose Storage" may appear, from the singleton.
        container.Bind<Service>().WithId("temp").To<Storage>().AsTransient();
        container.Resolve<Service>("temp");
        container.Inject(new Storage());

        container.Resolve<Shop>();
        container.Dispose();

        // Shop gets Network by field, Network gets Storage by constructor.
        Assert.Equal(new[] { "dispose Shop", "dispose Network", "dispose Storage" }, log);
    }

    [Fact]
    public void Disposing_a_parent_disposes_its_children_first_and_refuses_later_requests()
    {
        container.Bind<Storage>().AsSingle();
        var child = container.CreateSubContainer();
        child.Bind<Network>().AsSingle();
        // The child has no Storage of its own, so Network is given the parent's singleton; the
        // child must therefore be disposed while that still works.
        child.Resolve<Network>();

        container.Dispose();

        Assert.Equal(new[] { "dispose Network", "dispose Storage" }, log);
        Assert.True(child.IsDisposed);
        Assert.Throws<ObjectDisposedException>(() => container.Resolve<Storage>());
        // The child is refused too, although only its parent was disposed by the test.
        Assert.Throws<ObjectDisposedException>(() => child.Resolve<Storage>());
    }

    private sealed class TickInstaller : Installer
    {
        private readonly List<string> log;

        public TickInstaller(List<string> log) => this.log = log;

        public override void InstallBindings()
        {
            Container.BindInstance(log);
            Container.BindInterfacesTo<Ticker>().AsSingle();
            // Bound next to Ticker to show that its exception in Tick holds back neither Ticker's
            // late tick nor the following frame.
            Container.BindInterfacesTo<Faulty>().AsSingle();
        }
    }

    [Fact]
    public void A_context_initializes_once_installed_and_ticks_every_frame_until_reset()
    {
        var reported = new List<Exception>();
        loop.UnhandledException += reported.Add;

        ProjectContext.Create(new TickInstaller(log));
        loop.RunFrames(2);
        ProjectContext.Reset();
        // This frame comes after the reset, so it must add neither log entries nor reports.
        loop.RunFrames(1);

        Assert.Equal(new[] { "init", "tick", "late", "tick", "late" }, log);
        // Faulty throws once in each of the two frames before the reset, and each throw reaches
        // the loop's UnhandledException event.
        Assert.Equal(2, reported.Count);
        Assert.All(reported, e => Assert.Equal("tick failed", e.Message));
    }
}
