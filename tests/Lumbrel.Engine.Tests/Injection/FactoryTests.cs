/*
 * Checks factories that take some constructor arguments from the caller and the rest from the
 * container. Each test binds a factory in its own way, by default, through a custom factory class
 * or through a method, then resolves it and looks at what Create returns. The Board bound in the
 * constructor is the shared dependency that shows whether injection took place.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Tests.Injection;

public sealed class FactoryTests : IDisposable
{
    private readonly EngineLoop loop = new();
    private readonly DiContainer container = new("Test");

    public FactoryTests() => container.Bind<Board>().AsSingle();

    public void Dispose()
    {
        container.Dispose();
        loop.Dispose();
    }

    public sealed class Board
    {
    }

    public sealed class Piece
    {
        /// <summary>
        /// No int is bound in the container, so color can only come from the argument of Create,
        /// while board is resolved.
        /// </summary>
        public Piece(Board board, int color)
        {
            Board = board;
            Color = color;
        }

        public Board Board { get; }

        public int Color { get; }

        public sealed class Factory : PlaceholderFactory<int, Piece>
        {
        }
    }

    public sealed class Effect : Behaviour
    {
        [Inject]
        public Board Board = null!;

        public bool HadBoardInAwake { get; private set; }

        /// <summary>
        /// Awake runs as the component is added, so this is true only if the fields were injected
        /// before that.
        /// </summary>
        protected override void Awake() => HadBoardInAwake = Board != null;

        public sealed class Factory : PlaceholderFactory<Effect>
        {
        }
    }

    /// <summary>A factory of the game's own kind: puts an injected component on a given object.</summary>
    public sealed class ComponentFactory<T> : IFactory<GameObject, T> where T : Component
    {
        private readonly DiContainer container;

        public ComponentFactory(DiContainer container) => this.container = container;

        /// <summary>
        /// The component goes on the caller's object, and the container, itself injected by
        /// constructor, fills its members.
        /// </summary>
        public T Create(GameObject param) => container.InstantiateComponent<T>(param);
    }

    [Fact]
    public void A_factory_passes_its_parameter_to_the_constructor_and_injects_the_rest()
    {
        container.BindFactory<int, Piece, Piece.Factory>();

        var factory = container.Resolve<Piece.Factory>();
        var red = factory.Create(3);

        // The factory itself resolves to one shared object, yet each Create call gives a new
        // piece, even for an equal argument.
        Assert.Same(factory, container.Resolve<Piece.Factory>());
        Assert.Equal(3, red.Color);
        Assert.Same(container.Resolve<Board>(), red.Board);
        Assert.NotSame(red, factory.Create(3));
    }

    [Fact]
    public void A_component_factory_makes_injected_components_by_default_or_by_the_games_own_factory()
    {
        container.BindFactory<Effect, Effect.Factory>();
        // Both bindings produce Effect but are kept apart by what is resolved: the named factory
        // class, or the interface with a GameObject parameter.
        container.BindIFactory<GameObject, Effect>().FromFactory<ComponentFactory<Effect>>();
        var host = new GameObject("host");

        var alone = container.Resolve<Effect.Factory>().Create();
        var onHost = container.Resolve<IFactory<GameObject, Effect>>().Create(host);

        Assert.True(alone.HadBoardInAwake);
        Assert.Equal(nameof(Effect), alone.GameObject.Name);
        Assert.True(onHost.HadBoardInAwake);
        Assert.Same(host, onHost.GameObject);
    }

    [Fact]
    public void A_factory_from_a_method_calls_it_for_every_value()
    {
        var made = 0;
        // The counter rises before it is added, so two calls with 10 give 10 + 1 = 11 and 10 + 2 =
        // 12; a cached piece would give 11 twice.
        container.BindFactory<int, Piece, Piece.Factory>().FromMethod((c, color) => new Piece(c.Resolve<Board>(), color + ++made));

        var factory = container.Resolve<Piece.Factory>();

        Assert.Equal(11, factory.Create(10).Color);
        Assert.Equal(12, factory.Create(10).Color);
    }
}
