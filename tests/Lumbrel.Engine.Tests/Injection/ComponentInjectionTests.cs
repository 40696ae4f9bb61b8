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

    public sealed class PanelService : Behaviour, IPanelService
    {
        [Inject]
        public Settings Settings = null!;

        public bool HadSettingsInAwake { get; private set; }

        protected override void Awake() => HadSettingsInAwake = Settings != null;
    }

    [Fact]
    public void A_component_on_a_new_object_is_named_after_its_type_and_injected_before_awake()
    {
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
        var existing = host.AddComponent<PanelService>();
        container.Bind<PanelService>().FromComponentOn(host);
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
            body.AddComponent<Panel>();
            return popup;
        });
        var parent = new GameObject("Canvas").Transform;

        var copy = container.InstantiatePrefab(template, parent);

        var panel = copy.GetComponentInChildren<Panel>()!;
        Assert.True(panel.HadSettingsInAwake);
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
        child.SetActive(false);
        var onRoot = root.AddComponent<Panel>();
        var onChild = child.AddComponent<Panel>();

        container.InjectGameObject(root);

        Assert.Same(container.Resolve<Settings>(), onRoot.Settings);
        Assert.Same(container.Resolve<Settings>(), onChild.Settings);
    }
}
