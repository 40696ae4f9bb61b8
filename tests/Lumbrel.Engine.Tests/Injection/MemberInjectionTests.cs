/*
 * Checks how a container picks constructors and fills fields, properties and methods, including
 * inherited ones, cycles, optional members and lazy references. The nested classes are small
 * cases, each shaped to show one rule, and the tests create them through Instantiate, Resolve or
 * Inject. The constructor binds a Clock and a string with the id "title", which most cases draw
 * on. Two tests also run the analysis of types on several threads, since its results are shared
 * between containers while a container itself stays on one thread.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Loop;

namespace Lumbrel.Engine.Tests.Injection;

public sealed class MemberInjectionTests : IDisposable
{
    private readonly EngineLoop loop = new();
    private readonly DiContainer container = new("Test");

    public MemberInjectionTests()
    {
        container.Bind<Clock>().AsSingle();
        container.Bind<string>().WithId("title").FromInstance("Lumbrel");
    }

    public void Dispose()
    {
        container.Dispose();
        loop.Dispose();
    }

    public sealed class Clock
    {
    }

    public sealed class Missing
    {
    }

    public abstract class ManagerBase
    {
        /// <summary>
        /// Reflection on a derived class does not return private fields of its base, so the
        /// container has to visit each base class to fill this one.
        /// </summary>
        [Inject]
        private Clock clock = null!;

        public Clock BaseClock => clock;

        public List<string> Calls { get; } = new();

        /// <summary>
        /// Logs "base" only if this version runs; Manager overrides it without calling it, so that
        /// entry must not show up.
        /// </summary>
        [Inject]
        protected virtual void Construct(Clock given) => Calls.Add("base");
    }

    public sealed class Manager : ManagerBase
    {
        [Inject(Id = "title")]
        public string Title { get; private set; } = "";

        /// <summary>
        /// Missing is not bound in any test, so this member and the next exercise the case of an
        /// absent optional binding.
        /// </summary>
        [InjectOptional("nothing binds it here")]
        public Missing? OptionalMissing;

        [Inject(Optional = true, Reason = "nothing binds it here")]
        public string Kept = "default";

        /// <summary>
        /// Writes down the title and whether the given clock equals the field, so "derived Lumbrel
        /// True" proves that both members were filled before this method ran.
        /// </summary>
        protected override void Construct(Clock given) => Calls.Add($"derived {Title} {ReferenceEquals(given, BaseClock)}");
    }

    public sealed class ClockService
    {
        /// <summary>
        /// With two unmarked constructors the longer one is chosen; taking this one would leave
        /// Clock null.
        /// </summary>
        public ClockService()
        {
        }

        public ClockService(Clock clock) => Clock = clock;

        public Clock? Clock { get; }
    }

    public sealed class Alpha
    {
        /// <summary>
        /// Alpha and Beta refer to each other by field: singletons can close that loop because the
        /// first object exists before its fields are filled, transients would need a new object at
        /// each step.
        /// </summary>
        [Inject]
        public Beta Beta = null!;
    }

    public sealed class Beta
    {
        [Inject]
        public Alpha Alpha = null!;
    }

    public sealed class Left
    {
        /// <summary>
        /// Left and Right need each other in their constructors, so neither could be built first,
        /// whatever their lifetime.
        /// </summary>
        public Left(Right right) => _ = right;
    }

    public sealed class Right
    {
        public Right(Left left) => _ = left;
    }

    public sealed class Chosen
    {
        /// <summary>
        /// Longer than the marked constructor and asking for a type that nothing binds, so choosing
        /// it by length could not give the expected "marked".
        /// </summary>
        public Chosen(Clock clock, Missing missing) => Used = "long";

        [Inject]
        public Chosen(Clock clock) => Used = "marked";

        public string Used { get; }
    }

    public sealed class Holder
    {
        [Inject]
        public LazyInject<Alpha> Alpha = null!;

        [Inject]
        public List<Clock> Clocks = null!;

        [Inject]
        public DiContainer Container = null!;
    }

    [Fact]
    public void Fields_properties_and_methods_are_filled_including_private_fields_of_base_classes()
    {
        var manager = container.Instantiate<Manager>();

        Assert.Same(container.Resolve<Clock>(), manager.BaseClock);
        Assert.Equal("Lumbrel", manager.Title);
        // An overridden inject method runs once, as its most derived version, after the members.
        Assert.Equal(new[] { "derived Lumbrel True" }, manager.Calls);
    }

    public sealed class GenericInjectMethod
    {
        /// <summary>
        /// An open generic method cannot be invoked without a type argument, so this class stands
        /// for a type the container must reject.
        /// </summary>
        [Inject]
        public void Construct<T>(T value)
        {
        }
    }

    [Fact]
    public async Task Types_analysed_ahead_on_another_thread_inject_as_before_and_a_faulty_one_still_fails_where_it_is_injected()
    {
        // Four tasks analyse the same types at once; the faulty one must not make this call throw,
        // as its error is due only at injection.
        await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() =>
            DiContainer.PreAnalyze([typeof(Manager), typeof(GenericInjectMethod), typeof(ManagerBase), typeof(ClockService)]))));

        // The constructor chosen ahead is the one with the most parameters, as when chosen at first use.
        Assert.Same(container.Resolve<Clock>(), container.Instantiate<ClockService>().Clock);
        var manager = container.Instantiate<Manager>();
        Assert.Equal("Lumbrel", manager.Title);
        Assert.Equal(new[] { "derived Lumbrel True" }, manager.Calls);
        Assert.Throws<InjectionException>(() => container.Inject(new GenericInjectMethod()));
    }

    [Fact]
    public void Optional_members_without_a_binding_keep_their_value()
    {
        // Made with new, so the values checked below are the ones its own initializers left,
        // untouched by Inject.
        var manager = new Manager();
        container.Inject(manager);

        Assert.Null(manager.OptionalMissing);
        Assert.Equal("default", manager.Kept);
    }

    [Fact]
    public void Singletons_can_inject_each_other_by_field()
    {
        container.Bind<Alpha>().AsSingle();
        container.Bind<Beta>().AsSingle();

        // While Alpha's field is filled, Beta asks for Alpha again and gets the same unfinished
        // singleton, which is why alpha.Beta.Alpha leads back to alpha.
        var alpha = container.Resolve<Alpha>();

        Assert.Same(alpha, alpha.Beta.Alpha);
        Assert.Same(container.Resolve<Beta>(), alpha.Beta);
    }

    [Fact]
    public void A_constructor_cycle_fails_naming_the_cycle()
    {
        container.Bind<Left>().AsSingle();
        container.Bind<Right>().AsSingle();

        var error = Assert.Throws<InjectionException>(() => container.Resolve<Left>());
        // The message lists the chain of requests in order and ends with the type that was met
        // twice.
        Assert.Contains("Left -> Right -> Left", error.Message);
    }

    [Fact]
    public void A_field_cycle_between_transients_fails_instead_of_recursing_forever()
    {
        container.Bind<Alpha>().AsTransient();
        container.Bind<Beta>().AsTransient();

        Assert.Contains("Alpha -> Beta -> Alpha", Assert.Throws<InjectionException>(() => container.Resolve<Alpha>()).Message);
    }

    [Fact]
    public void The_constructor_marked_inject_wins_over_the_longest()
    {
        Assert.Equal("marked", container.Instantiate<Chosen>().Used);
    }

    [Fact]
    public void Lazy_references_make_nothing_until_read_and_lists_and_the_container_can_be_injected()
    {
        var made = 0;
        // The counter shows when an Alpha is really made: 0 after Holder is built, 1 after its
        // lazy value is read.
        container.Bind<Alpha>().FromMethod(_ => { made++; return new Alpha(); }).AsSingle();
        // Holder is built in a child container to show that it receives that child as its
        // DiContainer, while Alpha and the clocks still come from the parent.
        var child = container.CreateSubContainer();

        var holder = child.Instantiate<Holder>();

        Assert.Equal(0, made);
        Assert.Same(container.Resolve<Alpha>(), holder.Alpha.Value);
        Assert.Equal(1, made);
        // A List of Clock needs no binding of its own: it is filled with the bound clocks, here
        // just one.
        Assert.Equal(new[] { container.Resolve<Clock>() }, holder.Clocks);
        Assert.Same(child, holder.Container);
    }

    [Fact]
    public void A_given_instance_is_injected_once_however_often_it_is_resolved()
    {
        var manager = new Manager();
        // One object is bound under two types, so injection has to be remembered per object;
        // remembering it per binding would run Construct twice.
        container.Bind<ManagerBase>().FromInstance(manager);
        container.Bind<Manager>().FromInstance(manager);

        container.Resolve<ManagerBase>();
        // Resolving the roots touches the given instances again, between the two direct requests.
        container.ResolveRoots();
        container.Resolve<Manager>();

        Assert.Equal("Lumbrel", manager.Title);
        Assert.Single(manager.Calls);
    }

    // Marks nothing itself: its members come from its bases alone.
    public sealed class UnmarkedManager : ManagerBase
    {
        /// <summary>
        /// The override carries no attribute, yet it is called because the base method it overrides
        /// is marked.
        /// </summary>
        protected override void Construct(Clock given) => Calls.Add("unmarked override");
    }

    public class PropertyBase
    {
        [Inject(Id = "title")]
        public virtual string Title { get; set; } = "";
    }

    public sealed class UnmarkedPropertyOverride : PropertyBase
    {
        /// <summary>
        /// Like the method case, the mark on the base property, including its id "title", also
        /// counts for this override.
        /// </summary>
        public override string Title { get; set; } = "";
    }

    public sealed class GenericHolder<T>
    {
        /// <summary>
        /// The member's type is known only once T is given, so GenericHolder of Clock must be
        /// analysed as that closed type.
        /// </summary>
        [Inject]
        public T Value = default!;
    }

    public abstract class ThreadedBase
    {
        [Inject]
        private Clock clock = null!;

        public Clock BaseClock => clock;
    }

    public class ThreadedMiddle : ThreadedBase
    {
        /// <summary>
        /// A second private field, one level below the clock, so a thread that saw a half-finished
        /// analysis could miss either level.
        /// </summary>
        [Inject(Id = "title")]
        private string title = "";

        public string MiddleTitle => title;
    }

    // First analysed by the threaded test only.
    public sealed class ThreadedLeaf : ThreadedMiddle
    {
    }

    [Fact]
    public void A_class_marking_nothing_itself_gets_its_bases_members_and_overrides_of_marked_virtuals_and_generic_classes_theirs()
    {
        var manager = container.Instantiate<UnmarkedManager>();
        var property = container.Instantiate<UnmarkedPropertyOverride>();
        var generic = container.Instantiate<GenericHolder<Clock>>();

        Assert.Same(container.Resolve<Clock>(), manager.BaseClock);
        Assert.Equal(new[] { "unmarked override" }, manager.Calls);
        Assert.Equal("Lumbrel", property.Title);
        Assert.Same(container.Resolve<Clock>(), generic.Value);
    }

    [Fact]
    public async Task A_class_first_injected_on_several_threads_at_once_gets_every_inherited_private_field_on_each()
    {
        // Releases the four threads together, so that they meet the first analysis of ThreadedLeaf
        // at the same moment.
        using var start = new Barrier(4);
        // Resolved here: the test's container, like every container, is used on one thread.
        var clock = container.Resolve<Clock>();
        // LongRunning asks for threads outside the pool; four pool tasks blocked at the barrier
        // could wait for the pool to grow.
        var leaves = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Factory.StartNew(() =>
        {
            var leaf = new ThreadedLeaf();
            start.SignalAndWait();
            // Each thread its own container: a container is used on one thread, the analysis is shared.
            using var own = new DiContainer("Thread");
            own.BindInstance(clock);
            own.Bind<string>().WithId("title").FromInstance("Lumbrel");
            own.Inject(leaf);
            return leaf;
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default)));

        Assert.All(leaves, leaf =>
        {
            Assert.Same(clock, leaf.BaseClock);
            Assert.Equal("Lumbrel", leaf.MiddleTitle);
        });
    }

    [Fact]
    public void The_classes_declaring_injections_are_listed_from_the_metadata_and_a_missing_binding_still_names_the_member()
    {
        var listed = DiContainer.TypesDeclaringInjections(typeof(MemberInjectionTests).Assembly);

        Assert.Contains(typeof(ManagerBase), listed);
        Assert.Contains(typeof(Chosen), listed);
        Assert.Contains(typeof(ThreadedMiddle), listed);
        // UnmarkedManager only inherits its injections, and the list holds the classes that
        // declare one, so its base appears instead.
        Assert.DoesNotContain(typeof(UnmarkedManager), listed);
        Assert.DoesNotContain(typeof(Clock), listed);
        using var bare = new DiContainer("Bare");
        // This container has no Clock, so the first inherited field fails, and the message must
        // name both that field and the class being injected.
        var error = Assert.Throws<InjectionException>(() => bare.Inject(new UnmarkedManager()));
        Assert.Contains("field 'clock'", error.Message);
        Assert.Contains(nameof(UnmarkedManager), error.Message);
    }
}
