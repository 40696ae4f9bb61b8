/*
 * Pins down the rules of the injection container: scopes, ids, contracts, constructor choice,
 * parent and child lookup, lazy creation and error messages. Small nested types serve as contracts
 * and targets, and most tests bind them, resolve and compare object identity, because sharing is
 * what the scopes differ in. Each test starts with an empty container named Test, a name that the
 * error messages are expected to repeat. The container is disposed before the loop.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Loop;

namespace Lumbrel.Engine.Tests.Injection;

public sealed class ContainerBindingTests : IDisposable
{
    private readonly EngineLoop loop = new();
    private readonly DiContainer container = new("Test");

    public void Dispose()
    {
        container.Dispose();
        loop.Dispose();
    }

    public interface IWeapon
    {
    }

    public interface IDurable
    {
    }

    /// <summary>
    /// Implements two interfaces, so a test can ask for one sword through different contracts and
    /// see whether the same object answers.
    /// </summary>
    public sealed class Sword : IWeapon, IDurable
    {
    }

    /// <summary>
    /// Has two constructors so that the choice between them shows: the parameterless one would
    /// leave Weapon null and Strength 0.
    /// </summary>
    public sealed class Knight
    {
        public Knight(IWeapon weapon, int strength)
        {
            Weapon = weapon;
            Strength = strength;
        }

        public Knight()
        {
        }

        public IWeapon? Weapon { get; }

        public int Strength { get; }
    }

    /// <summary>
    /// Takes plain values by id. A float or bool says nothing about its meaning by type alone, so
    /// the id tells the requests apart.
    /// </summary>
    public sealed class Squire
    {
        [Inject(Id = "Check Period")]
        public float Period;

        [Inject(Id = "IsRestarted")]
        public bool Restarted;
    }

    public sealed class Counter
    {
        /// <summary>
        /// Static, so it outlives a single test; a test that reads it sets it to 0 first.
        /// </summary>
        public static int Made;

        public Counter() => Made++;
    }

    [Theory]
    [InlineData("single", true)]
    [InlineData("cached", true)]
    [InlineData("transient", false)]
    public void Scope_decides_whether_requests_share_one_object(string scope, bool shared)
    {
        var binding = container.Bind<IWeapon>().To<Sword>();
        // The discard is needed because a switch expression cannot stand alone as a statement. The
        // scope calls act on the binding already registered, so their return value is not used.
        _ = scope switch
        {
            "single" => binding.AsSingle(),
            "cached" => binding.AsCached(),
            _ => binding.AsTransient(),
        };

        Assert.Equal(shared, ReferenceEquals(container.Resolve<IWeapon>(), container.Resolve<IWeapon>()));
    }

    [Fact]
    public void Single_bindings_of_one_concrete_type_share_its_object_but_cached_ones_do_not()
    {
        // Single is kept per concrete type: the bindings for IWeapon and Sword share one sword.
        // The cached binding for IDurable keeps an object of its own, though it makes the same
        // type.
        container.Bind<IWeapon>().To<Sword>().AsSingle();
        container.Bind<Sword>().AsSingle();
        container.Bind<IDurable>().To<Sword>().AsCached();

        Assert.Same(container.Resolve<Sword>(), container.Resolve<IWeapon>());
        Assert.NotSame(container.Resolve<Sword>(), container.Resolve<IDurable>());
    }

    [Fact]
    public void Interface_bindings_answer_for_every_interface_and_optionally_the_type()
    {
        container.BindInterfacesTo<Sword>().AsSingle();
        using var other = new DiContainer();
        other.BindInterfacesAndSelfTo<Sword>().AsSingle();

        Assert.Same(container.Resolve<IWeapon>(), container.Resolve<IDurable>());
        // BindInterfacesTo leaves the class itself unbound; only the AndSelf form in the second
        // container answers for Sword.
        Assert.False(container.HasBinding<Sword>());
        Assert.Same(other.Resolve<Sword>(), other.Resolve<IWeapon>());
    }

    [Fact]
    public void A_type_given_at_run_time_binds_itself_and_every_interface_to_one_object()
    {
        // The type is passed as a value here, and the contracts are found from it just as with the
        // generic form.
        container.BindInterfacesAndSelfTo(typeof(Sword)).AsSingle();

        var sword = container.Resolve<Sword>();
        Assert.Same(sword, container.Resolve<IWeapon>());
        Assert.Same(sword, container.Resolve<IDurable>());
        Assert.Throws<ArgumentNullException>(() => container.BindInterfacesAndSelfTo(null!));
    }

    [Fact]
    public void Ids_keep_plain_values_apart_and_a_request_without_id_does_not_see_them()
    {
        container.Bind<float>().WithId("Check Period").FromInstance(2.5f);
        container.Bind<bool>().WithId("IsRestarted").FromInstance(true);

        var squire = container.Instantiate<Squire>();

        Assert.Equal(2.5f, squire.Period);
        Assert.True(squire.Restarted);
        // An id can also be given directly in Resolve, and must match the one in the binding.
        Assert.Equal(2.5f, container.Resolve<float>("Check Period"));
        // A request without an id does not fall back to a binding that has one, so the container
        // reports no float at all.
        Assert.False(container.HasBinding<float>());
    }

    [Fact]
    public void Instances_and_methods_give_their_own_objects()
    {
        var sword = new Sword();
        container.Bind<IWeapon>().FromInstance(sword);
        // The method receives the container and can resolve through it; the 7 is supplied by the
        // method itself, so no int binding is needed.
        container.Bind<Knight>().FromMethod(c => new Knight(c.Resolve<IWeapon>(), 7)).AsSingle();

        Assert.Same(sword, container.Resolve<IWeapon>());
        Assert.Same(sword, container.Resolve<Knight>().Weapon);
        Assert.Equal(7, container.Resolve<Knight>().Strength);
    }

    [Fact]
    public void Constructor_injection_takes_the_longest_constructor_and_extra_arguments_by_type()
    {
        container.Bind<IWeapon>().To<Sword>().AsSingle();
        // The argument 12 is matched by its type to the int parameter, while the weapon still
        // comes from the container.
        container.Bind<Knight>().AsTransient().WithArguments(12);

        var bound = container.Resolve<Knight>();
        // Instantiate builds a new Knight from the arguments given here, so it gets 30 and not the
        // 12 stored with the binding.
        var made = container.Instantiate<Knight>(30);

        Assert.Equal(12, bound.Strength);
        Assert.Equal(30, made.Strength);
        Assert.Same(container.Resolve<IWeapon>(), made.Weapon);
    }

    [Fact]
    public void An_extra_argument_that_fits_nothing_is_an_error()
    {
        // Sword has nothing that takes a string. The leftover argument raises an error naming its
        // type instead of being dropped silently.
        var error = Assert.Throws<InjectionException>(() => container.Instantiate<Sword>("stray"));
        Assert.Contains("String", error.Message);
    }

    [Fact]
    public void A_child_container_resolves_from_its_parent_but_not_the_other_way_round()
    {
        container.Bind<IWeapon>().To<Sword>().AsSingle();
        var child = container.CreateSubContainer("Scene");
        child.Bind<IDurable>().To<Sword>().AsSingle();

        // The child has no IWeapon binding and passes the request up, so it shares the parent's
        // single sword instead of making a second one.
        Assert.Same(container.Resolve<IWeapon>(), child.Resolve<IWeapon>());
        Assert.True(child.HasBinding<IDurable>());
        Assert.False(container.HasBinding<IDurable>());
        // TryResolve reports a missing binding as null where Resolve throws; neither looks down
        // into the child.
        Assert.Null(container.TryResolve<IDurable>());
        Assert.Throws<InjectionException>(() => container.Resolve<IDurable>());
    }

    [Fact]
    public void A_child_binding_hides_the_parent_one_and_resolve_all_sees_both()
    {
        var parentSword = new Sword();
        var childSword = new Sword();
        container.Bind<IWeapon>().FromInstance(parentSword);
        var child = container.CreateSubContainer();
        child.Bind<IWeapon>().FromInstance(childSword);

        Assert.Same(childSword, child.Resolve<IWeapon>());
        // Resolve stops at the nearest container with a match, while ResolveAll goes on to the
        // parent and lists the child's objects first.
        Assert.Equal(new IWeapon[] { childSword, parentSword }, child.ResolveAll<IWeapon>());
    }

    [Fact]
    public void A_missing_binding_names_the_type_the_id_and_the_object_being_injected()
    {
        var error = Assert.Throws<InjectionException>(() => container.Instantiate<Squire>());

        // Single is the runtime name of float. Period is the member named in the message, along
        // with the class that declares it and the container that was asked.
        Assert.Contains("Single with id 'Check Period'", error.Message);
        Assert.Contains("field 'Period' of Squire", error.Message);
        Assert.Contains("'Test'", error.Message);
    }

    [Fact]
    public void Two_bindings_for_one_request_are_ambiguous()
    {
        // Registering a second binding for one contract is allowed; only a request for exactly one
        // object fails, while ResolveAll returns both.
        container.Bind<IWeapon>().To<Sword>().AsCached();
        container.Bind<IWeapon>().To<Sword>().AsCached();

        Assert.Contains("2 bindings", Assert.Throws<InjectionException>(() => container.Resolve<IWeapon>()).Message);
        Assert.Equal(2, container.ResolveAll<IWeapon>().Count);
    }

    [Fact]
    public void Bindings_are_lazy_unless_marked_non_lazy()
    {
        Counter.Made = 0;
        container.Bind<Counter>().AsSingle();
        // ResolveRoots creates just the bindings marked NonLazy, so the plain single binding stays
        // unmade and the count remains 0.
        container.ResolveRoots();
        Assert.Equal(0, Counter.Made);

        using var eager = new DiContainer();
        eager.Bind<Counter>().AsSingle().NonLazy();
        // NonLazy only marks the binding; the object is made when ResolveRoots runs, which takes
        // the count from 0 to 1.
        Assert.Equal(0, Counter.Made);
        eager.ResolveRoots();
        Assert.Equal(1, Counter.Made);
    }

    [Theory]
    [InlineData(typeof(IWeapon), "concrete type")]
    [InlineData(typeof(Marker), "component")]
    public void A_binding_that_cannot_make_its_object_fails_when_it_takes_effect(Type contract, string expected)
    {
        // Binding is accepted without complaint, and the failure appears at Resolve: an interface
        // has no concrete type to build, and a component cannot be built like a plain object.
        container.Bind(contract).AsSingle();

        var error = Assert.Throws<InjectionException>(() => container.Resolve(contract));
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// A component type bound without saying which game object it belongs to, for the second case
    /// above.
    /// </summary>
    public sealed class Marker : Lumbrel.Engine.Objects.Behaviour
    {
    }
}
