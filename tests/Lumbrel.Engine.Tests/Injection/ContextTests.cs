/*
 * Checks how a project-wide container and the containers of single scenes are set up, linked and
 * torn down while scenes come and go. The constructor registers three scene builders on a fresh
 * loop; each test then creates or registers a project context, and most load scenes by name.
 * Installers and services write to one shared list, from which the tests read the order of
 * installing, disposing and destroying. That list reaches the services as a binding of the project
 * installer, so the project context must be set up before a scene that makes a Level is loaded.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Tests.Injection;

public sealed class ContextTests : IDisposable
{
    private readonly EngineLoop loop = new();
    private readonly List<string> log = new();

    public ContextTests()
    {
        // The builder runs again when the scene is loaded a second time, so each load installs
        // through a new SceneInstaller, while the log list stays the same one.
        loop.Scenes.Register("Start", _ => SceneContext.Create(new SceneInstaller(log)));
        loop.Scenes.Register("Empty", _ => new GameObject("Nothing"));
        loop.Scenes.Register("Built", _ =>
        {
            // Hud is placed before the context exists, so its Level can only arrive if the context
            // injects the objects it finds in the scene.
            new GameObject("Hud").AddComponent<Hud>();
            SceneContext.Create(new SceneInstaller(log));
        });
    }

    public void Dispose() => loop.Dispose();

    public sealed class Audio : Behaviour, IDisposable
    {
        [Inject]
        public List<string> Log = null!;

        /// <summary>
        /// Notes whether the component still lives when the container disposes it, which lets the
        /// reset test tell disposal before destruction from disposal after it.
        /// </summary>
        public void Dispose() => Log.Add($"dispose audio alive={IsAlive(this)}");

        protected override void OnDestroy() => Log.Add("destroy audio");
    }

    public sealed class Level : IDisposable
    {
        [Inject]
        public Audio Audio = null!;

        [Inject]
        public List<string> Log = null!;

        public void Dispose() => Log.Add("dispose level");
    }

    public sealed class Hud : Behaviour
    {
        [Inject]
        public Level Level = null!;
    }

    private sealed class ProjectInstaller : Installer
    {
        private readonly List<string> log;

        public ProjectInstaller(List<string> log) => this.log = log;

        public override void InstallBindings()
        {
            // Audio and Level both have the list injected, Level through the scene container's
            // link to this one, so neither could be made without this binding.
            Container.BindInstance(log);
            Container.Install<AudioInstaller>();
        }
    }

    private sealed class AudioInstaller : Installer
    {
        /// <summary>
        /// NonLazy makes the component during installation, so the first test can find its object
        /// by name without resolving anything.
        /// </summary>
        public override void InstallBindings() => Container.Bind<Audio>().FromNewComponentOnNewGameObject().AsSingle().NonLazy();
    }

    private sealed class SceneInstaller : Installer
    {
        private readonly List<string> log;

        public SceneInstaller(List<string> log) => this.log = log;

        public override void InstallBindings()
        {
            log.Add("install scene");
            // NonLazy makes a Level although nothing asks for it; the reset test relies on this
            // when it expects "dispose level" without having resolved one.
            Container.Bind<Level>().AsSingle().NonLazy();
        }
    }

    [Fact]
    public void Project_services_are_made_by_nested_installers_and_outlive_scene_loads()
    {
        var context = ProjectContext.Create(new ProjectInstaller(log));
        var audio = GameObject.Find(nameof(Audio))!.GetComponent<Audio>()!;

        // Two loads in a row would destroy an Audio that belonged to an ordinary scene; it
        // survives because its object sits in the persistent one.
        loop.Scenes.LoadScene("Empty");
        loop.Scenes.LoadScene("Start");

        Assert.Same(context, ProjectContext.Instance);
        Assert.False(audio.IsDestroyed);
        Assert.True(audio.GameObject.Scene!.IsPersistent);
        Assert.Same(audio, context.Container.Resolve<Audio>());
    }

    [Fact]
    public void A_scene_context_resolves_from_the_project_and_is_disposed_when_its_scene_unloads()
    {
        ProjectContext.Create(new ProjectInstaller(log));
        loop.Scenes.LoadScene("Start");
        // The container and the level are taken while the scene is loaded, since the next load
        // removes the context they are reached through.
        var sceneContainer = EngineObject.FindObjectOfType<SceneContext>()!.Container;
        var level = sceneContainer.Resolve<Level>();

        loop.Scenes.LoadScene("Empty");

        Assert.Same(ProjectContext.Instance.Container.Resolve<Audio>(), level.Audio);
        Assert.Contains("dispose level", log);
        Assert.DoesNotContain(log, line => line.StartsWith("dispose audio"));
        Assert.True(sceneContainer.IsDisposed);
        Assert.False(ProjectContext.Instance.Container.HasBinding<Level>());
    }

    [Fact]
    public void A_scene_context_injects_the_objects_its_scene_already_has()
    {
        ProjectContext.Create(new ProjectInstaller(log));

        loop.Scenes.LoadScene("Built");

        var hud = EngineObject.FindObjectOfType<Hud>()!;
        Assert.Same(EngineObject.FindObjectOfType<SceneContext>()!.Container.Resolve<Level>(), hud.Level);
    }

    [Fact]
    public void Reset_disposes_every_service_destroys_their_objects_and_lets_the_game_start_again()
    {
        // Registering makes no context by itself here: loading "Start" brings it into being, and
        // the registration outlasts Reset, so the later load can build a second one.
        ProjectContext.RegisterInstaller(new ProjectInstaller(log));
        loop.Scenes.LoadScene("Start");
        var first = ProjectContext.Instance;
        var audio = first.Container.Resolve<Audio>();

        ProjectContext.Reset();

        // The scene's level goes before the project's audio it uses, and the audio is disposed
        // while still alive, only then destroyed.
        Assert.Equal(new[] { "install scene", "dispose level", "dispose audio alive=True", "destroy audio" }, log);
        Assert.False(ProjectContext.HasInstance);
        Assert.True(first.IsDestroyed);
        Assert.True(audio.IsDestroyed);
        Assert.Empty(loop.Scenes.PersistentScene.RootObjects);

        log.Clear();
        loop.Scenes.LoadScene("Start");

        Assert.True(ProjectContext.HasInstance);
        Assert.NotSame(first, ProjectContext.Instance);
        Assert.Equal(new[] { "install scene" }, log);
        Assert.NotSame(audio, ProjectContext.Instance.Container.Resolve<Audio>());
    }

    [Fact]
    public void Each_loop_has_its_own_project_context()
    {
        ProjectContext.Create(new ProjectInstaller(log));
        // The static members follow the newer loop while it exists, so the first context is out of
        // sight here; it is seen again once the first loop runs a frame.
        using (var other = new EngineLoop())
        {
            Assert.False(ProjectContext.HasInstance);
            ProjectContext.Create(new ProjectInstaller(new List<string>()));
            Assert.True(ProjectContext.HasInstance);
        }
        loop.RunFrames(1);
        Assert.True(ProjectContext.HasInstance);
        Assert.Contains("already has a project context", Assert.Throws<InvalidOperationException>(() => ProjectContext.Create()).Message);
    }
}
