using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Guards;
using Lumbrel.Framework.Startup;
using Lumbrel.Game.Tests.Framework.Core;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Installer;
using Lumbrel.Match3.Hud;
using Lumbrel.PlayerData;
using Lumbrel.UI;

namespace Lumbrel.Game.Tests.Framework.Startup;

[Collection(TimerHelperCollection.Name)]
public sealed class StartupFlowTests : IDisposable
{
    private StartupContent content = null!;
    private Scenario scenario = null!;
    private int completeSignals;

    public void Dispose()
    {
        scenario?.Dispose();
        content?.Dispose();
        PreloaderBackground.Unload();
        ProjectInstaller.IsRestarted = false;
    }

    /// <summary>A loop with the game registered on a content folder, with or without its packaged bundles, started in the first scene.</summary>
    private void Boot(bool withPackage = true)
    {
        ProjectInstaller.IsRestarted = false;
        PreloaderBackground.Unload();
        content = new StartupContent(withPackage);
        scenario = new Scenario(new EngineOptions { RandomSeed = 1, ContentRoot = content.ContentRoot, PersistentDataPath = content.DataRoot });
        GameBootstrap.Register(scenario.Loop);
        scenario.Loop.Scenes.LoadScene(GameBootstrap.FirstScene);
    }

    private DiContainer Project => ProjectContext.Instance.Container;

    [Fact]
    public void An_offline_start_reaches_the_map_with_every_service_settled_and_the_needed_ones_ready()
    {
        Boot();
        Project.Resolve<SignalBus>().Subscribe<MainSceneLoaderCompleteSignal>(() => completeSignals++);
        scenario.WaitUntil("the preloader", () => Find<Preloader>() != null, 30);
        var preloader = Find<Preloader>()!;
        scenario.WaitUntil("the map ready behind the preloader", () => preloader.IsMainSceneReady, 1200);
        scenario.WaitUntil("the play button", () => preloader.playButton!.GameObject.ActiveInHierarchy, 120);
        Assert.Equal(1f, preloader.loadingSlider!.Value);
        Assert.Equal(188f / 205f, preloader.ProgressTracker.GetProgress(), 4);
        Assert.Equal(0, completeSignals);

        preloader.playButton!.OnClick.Invoke();
        scenario.WaitUntil("the map's start-up checks", () => completeSignals > 0, 600);
        scenario.WaitUntil("the preloader to be gone and the fade to end", () => !IsLoaded(SceneNames.Preloader) && PreloaderBackground.Current == null, 300);

        var loader = Find<MainSceneLoader>()!;
        Assert.True(loader.FromPreloader);
        Assert.Equal(1, completeSignals);
        var hud = Find<Hud>()!;
        Assert.Equal(1f, hud.CanvasGroup!.Alpha);
        var popups = Project.Resolve<PopupManager>();
        scenario.WaitUntil("the start-up locks to be released", () => !popups.IsQueueLocked, 120);

        var services = EngineObject.FindObjectsOfType<Service>(includeInactive: true);
        Assert.NotEmpty(services);
        Assert.All(services, service => Assert.True(ServiceExtension.IsTerminalState(service.ServiceState), $"{service.GetType().Name} is {service.ServiceState}"));
        foreach (var required in new IService[] { Project.Resolve<UserManager>(), Project.Resolve<DataManager>(), Project.Resolve<ConfigurationManager>(), Project.Resolve<AssetBundleManager>(), popups })
            Assert.Equal(ServiceState.Ready, required.ServiceState);
        Assert.All(services, service => Assert.Equal(ServiceState.Ready, service.ServiceState));
        scenario.AssertNoFaults();
    }

    [Fact]
    public void A_start_without_its_packaged_content_ends_on_the_no_connection_screen()
    {
        Boot(withPackage: false);
        scenario.WaitUntil("the bundle service to fail", () => Find<AssetBundleManager>()?.Status?.State == AssetBundleManagerState.Error, 600);
        var popups = Project.Resolve<PopupManager>();
        scenario.WaitUntil("the error screen", () => popups.CurrentPopup is NoConnectionPopup, 60);

        var popup = (NoConnectionPopup)popups.CurrentPopup!;
        Assert.True(popup.CloseGame);
        Assert.Equal("No connection", popup.Title!.Value);
        scenario.Frames(120);
        Assert.False(IsLoaded(SceneNames.MainScene));
        Assert.Single(EngineObject.FindObjectsOfType<NoConnectionPopup>());

        popup.OnButtonClicked();
        Assert.True(scenario.Loop.QuitRequested);
    }

    [Theory]
    [InlineData(ServiceState.Failed)]
    [InlineData(ServiceState.Disabled)]
    [InlineData(ServiceState.DependenciesFailed)]
    public void A_user_service_that_ends_without_a_player_offers_a_restart_which_starts_again(ServiceState end)
    {
        Boot();
        scenario.WaitUntil("the preloader", () => Find<Preloader>() != null, 30);
        var popups = Project.Resolve<PopupManager>();

        Find<Preloader>()!.OnVantryTerminalState(end);
        var confirmation = Assert.IsType<ConfirmationPopup>(popups.CurrentPopup);
        Assert.Equal("Something went wrong", confirmation.Title!.Value);

        confirmation.OnAcceptClicked();
        Assert.True(ProjectInstaller.IsRestarted);
        Assert.Equal(SceneNames.WelcomeScene, scenario.Loop.Scenes.ActiveScene.Name);
        scenario.WaitUntil("the preloader again", () => Find<Preloader>() != null, 60);
        Assert.True(Project.Resolve<bool>("IsRestarted"));
        scenario.AssertNoFaults();
    }

    [Fact]
    public void The_server_can_turn_the_restart_offer_into_the_no_connection_screen()
    {
        Boot();
        scenario.WaitUntil("the preloader", () => Find<Preloader>() != null, 30);
        Project.Resolve<UserManager>().SetSetting(PreloaderFailures.RestartEnabledSetting, "FALSE");

        Find<Preloader>()!.OnVantryTerminalState(ServiceState.Failed);

        Assert.IsType<NoConnectionPopup>(Project.Resolve<PopupManager>().CurrentPopup);
    }

    private bool IsLoaded(string scene) => scenario.Loop.Scenes.GetSceneByName(scene) != null;

    private static T? Find<T>() where T : class => EngineObject.FindObjectOfType<T>();
}
