/*
 * Checks how the container injects components: made on new or existing objects, copied from
 * templates, or already sitting in a tree. The nested component types record what they saw in
 * Awake or which frame calls reached them, since the order of injection and waking cannot be read
 * off afterwards. The constructor binds Settings as a single object that the injected members ask
 * for. The loop is created before any game object and disposed after the container.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Tests.Injection;

public sealed class ComponentInjectionTests : IDisposable
{
    private readonly EngineLoop loop = new();
    private readonly DiContainer container = new("Test");

    public ComponentInjectionTests() => container.Bind<Settings>().AsSingle();

    public void Dispose()
    {
        container.Dispose();
        loop.Dispose();
    }

    public sealed class Settings
    {
    }

    /// <summary>
    /// Probe for injection order: it notes during Awake whether the field was already filled and
    /// counts the wakes, so both a late injection and a second wake show up.
    /// </summary>
    public sealed class Panel : Behaviour
    {
        [Inject]
        private Settings settings = null!;

        public bool HadSettingsInAwake { get; private set; }

        public int Awakes { get; private set; }

        public Settings Settings => settings;

        protected override void Awake()
        {
            Awakes++;
            HadSettingsInAwake = settings != null;
        }
    }

    public interface IPanelService
    {
    }

    /// <summary>
    /// Same probe as Panel but with a public field and an interface, for bindings that are resolved
    /// through a contract.
    /// </summary>
    public sealed class PanelService : Behaviour, IPanelService
    {
        [Inject]
        public Settings Settings = null!;

        public bool HadSettingsInAwake { get; private set; }

        protected override void Awake() => HadSettingsInAwake = Settings != null;
    }

    public sealed class Body : Component
    {
    }

    public sealed class Shadow : Component
    {
    }

    public sealed class Tint : Component
    {
    }

    /// <summary>
    /// The requirement sits on the abstract base, so a derived component gets its Tint only if
    /// attributes are also read from base types.
    /// </summary>
    [RequireComponent(typeof(Tint))]
    public abstract class TintedCounter : Behaviour
    {
        public List<string> Calls { get; } = new();
    }

    /// <summary>
    /// Requires two components itself and inherits a third, which makes the order in which they are
    /// added visible.
    /// </summary>
    [RequireComponent(typeof(Body))]
    [RequireComponent(typeof(Shadow))]
    public sealed class Walker : TintedCounter
    {
        [Inject]
        public Settings Settings = null!;

        protected override void Update() => Calls.Add("update");
    }

    /// <summary>
    /// Overrides LateUpdate where Walker overrides Update, so the test can tell that each type
    /// receives just the frame call it overrides.
    /// </summary>
    public sealed class Follower : Behaviour
    {
        [Inject]
        public Settings Settings = null!;

        public List<string> Calls { get; } = new();

        protected override void LateUpdate() => Calls.Add("late update");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Components_read_ahead_on_other_threads_get_their_required_components_and_frame_calls_as_at_first_use(bool readAhead)
    {
        if (readAhead)
        {
            // Four threads analyse the same two types at once. All are joined before any component
            // is made, so the main thread starts with the analysis complete, and the result must
            // equal the run without it.
            var readers = Enumerable.Range(0, 4).Select(static _ => new Thread(static () => DiContainer.PreAnalyze([typeof(Walker), typeof(Follower)]))).ToList();
            readers.ForEach(static reader => reader.Start());
            readers.ForEach(static reader => reader.Join());
        }
        var target = new GameObject("Target");
        // Added by hand first, so Walker finds its Shadow present and only Body and Tint are
        // missing. The list then reads Transform, Shadow, Body, Tint, Walker, Follower.
        var shadow = target.AddComponent<Shadow>();

        var walker = container.InstantiateComponent<Walker>(target);
        var follower = container.InstantiateComponent<Follower>(target);
        // Two frames give two calls per component; a doubled registration would give four.
        loop.RunFrames(2);

        // Each required component once, those the object lacked added before the component, in the attributes' order.
        Assert.Equal(new[] { typeof(Transform), typeof(Shadow), typeof(Body), typeof(Tint), typeof(Walker), typeof(Follower) },
            target.GetComponents<Component>().Select(static component => component.GetType()));
        Assert.Same(shadow, target.GetComponent<Shadow>());
        Assert.Equal(new[] { "update", "update" }, walker.Calls);
        Assert.Equal(new[] { "late update", "late update" }, follower.Calls);
        Assert.NotNull(walker.Settings);
        Assert.NotNull(follower.Settings);
    }

    [Fact]
    public void A_component_on_a_new_object_is_named_after_its_type_and_injected_before_awake()
    {
        // One binding serves the interface and the class, so resolving either returns the same
        // component on the same new object.
        container.BindInterfacesAndSelfTo<PanelService>().FromNewComponentOnNewGameObject().AsSingle();

        var service = container.Resolve<IPanelService>();

        var component = Assert.IsType<PanelService>(service);
        Assert.Equal(nameof(PanelService), component.GameObject.Name);
        Assert.True(component.HadSettingsInAwake);
        Assert.True(component.GameObject.ActiveInHierarchy);
        Assert.Same(component, container.Resolve<PanelService>());
    }

    [Fact]
    public void A_component_added_to_an_active_object_is_injected_before_awake()
    {
        // The object is already active, so adding a component would normally wake it at once; the
        // container has to fill the field before that happens.
        var host = new GameObject("host");

        var panel = container.InstantiateComponent<Panel>(host);

        Assert.True(panel.HadSettingsInAwake);
        Assert.Equal(1, panel.Awakes);
        Assert.Same(panel, host.GetComponent<Panel>());
    }

    [Fact]
    public void Component_bindings_can_add_to_or_find_on_a_given_object()
    {
        var host = new GameObject("host");
        // Placed without the container, to prove that the binding below finds this component
        // instead of adding another.
        var existing = host.AddComponent<PanelService>();
        container.Bind<PanelService>().FromComponentOn(host);
        // AsSingle matters here: Panel is resolved twice below, and both requests must get the one
        // component added to the host.
        container.Bind<Panel>().FromNewComponentOn(host).AsSingle();

        Assert.Same(existing, container.Resolve<PanelService>());
        Assert.True(container.Resolve<Panel>().HadSettingsInAwake);
        Assert.Same(host, container.Resolve<Panel>().GameObject);
    }

    [Fact]
    public void A_copied_template_is_injected_before_any_of_its_components_wake()
    {
        // Templates live in a scene that is never loaded, so they never wake themselves.
        var template = loop.Scenes.BuildInto(loop.Scenes.CreateDetachedScene("Templates"), () =>
        {
            var popup = new GameObject("Popup");
            var body = new GameObject("Body");
            body.Transform.SetParent(popup.Transform);
            // The panel sits on a child, so injection has to reach the whole copied tree before
            // the copy wakes.
            body.AddComponent<Panel>();
            return popup;
        });
        var parent = new GameObject("Canvas").Transform;

        var copy = container.InstantiatePrefab(template, parent);

        var panel = copy.GetComponentInChildren<Panel>()!;
        Assert.True(panel.HadSettingsInAwake);
        // A count of one covers both sides: the copy woke, and it did so only once while being
        // placed under its parent.
        Assert.Equal(1, panel.Awakes);
        Assert.Same(parent, copy.Transform.Parent);
        Assert.True(copy.ActiveInHierarchy);
    }

    [Fact]
    public void Every_component_of_a_tree_is_injected_including_inactive_ones()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        // Deactivated before its panel is added, so the search for components must include
        // inactive objects to reach it.
        child.SetActive(false);
        var onRoot = root.AddComponent<Panel>();
        var onChild = child.AddComponent<Panel>();

        container.InjectGameObject(root);

        // Comparing with the resolved single object shows that the container's own Settings
        // arrived, not merely some instance.
        Assert.Same(container.Resolve<Settings>(), onRoot.Settings);
        Assert.Same(container.Resolve<Settings>(), onChild.Settings);
    }
}
