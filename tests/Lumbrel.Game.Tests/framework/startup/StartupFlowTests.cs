/*
 * Runs the game's start-up from the first frame to the map, and along the ways it can end early:
 * missing packaged content, a user service that ends without a player, and the back key. Most
 * tests build a GameFlow, wait for the preloader or its play button, and then resolve services
 * from the project to check them or to act on them. PlayToMap needs the play button first, so
 * WaitForPlayButton comes before it. Some state is static and outlives a test, such as the restart
 * flag, the start screen and the quit helper, so tests that depend on it reset it themselves.
 */
using Lumbrel.Ads;
using Lumbrel.Engine.Input;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Guards;
using Lumbrel.Framework.Startup;
using Lumbrel.Installer;
using Lumbrel.Loading;
using Lumbrel.Map.Art;
using Lumbrel.Match3.Hud;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Framework.Startup;

public sealed class StartupFlowTests
{
    [Fact]
    public void The_first_frame_shows_the_start_screen_before_any_project_service_is_made()
    {
        // Both are static, so an earlier test could leave a restart flag or a start screen behind,
        // and the check after the first frame would then pass or fail for the wrong reason.
        ProjectInstaller.IsRestarted = false;
        PreloaderBackground.Unload();
        // Declared before the scenario so that it is disposed after it: the loop shuts down before
        // its content folder is deleted.
        using var content = new StartupContent();
        using var scenario = new Lumbrel.Game.Tests.Support.Scenario(new EngineOptions { RandomSeed = 1, ContentRoot = content.ContentRoot, PersistentDataPath = content.DataRoot });
        GameBootstrap.Register(scenario.Loop, GameFlow.DevelopmentBuild());
        scenario.Loop.Scenes.LoadScene(GameBootstrap.FirstScene);

        // Exactly one frame, since the project context appears while the later frames run, as the
        // wait for the preloader shows.
        scenario.Frames(1);
        Assert.NotNull(PreloaderBackground.Current);
        Assert.False(Lumbrel.Engine.Injection.ProjectContext.HasInstance, "The first frame makes and starts none of the project's services.");

        scenario.WaitUntil("the preloader", () => EngineObject.FindObjectOfType<Preloader>() != null, 30);
        Assert.True(Lumbrel.Engine.Injection.ProjectContext.HasInstance);
        PreloaderBackground.Unload();
    }

    [Fact]
    public void An_offline_start_reaches_the_map_with_every_service_settled_and_the_needed_ones_ready()
    {
        using var flow = new GameFlow();
        // The store catalogue the game ships for a start without the backend; without it the shop waits for the backend.
        var packages = Path.Combine("OfflineStart", "Packages_Google_Development.json");
        // File.Copy does not create folders, so the target folder has to exist first.
        Directory.CreateDirectory(Path.Combine(Lumbrel.Engine.Platform.AppPaths.Current.ContentRoot, "Resources", "OfflineStart"));
        File.Copy(Path.Combine(Lumbrel.Game.Tests.Match3.Level.PackagedContentLoader.ContentRoot(), "Resources", packages),
            Path.Combine(Lumbrel.Engine.Platform.AppPaths.Current.ContentRoot, "Resources", packages));
        flow.WaitForPlayButton();
        var preloader = flow.Preloader;
        Assert.Equal(1f, preloader.loadingSlider!.Value);
        // The ground's picture, painted off the main thread while the preloader shows, lies on the map behind it.
        var ground = GameObject.Find("Meadow")!.GetComponent<SpriteRenderer>()!;
        // The painting takes real time on another thread, so the limit is 30 seconds of clock time
        // and not a number of frames. Frames still have to run in between, or the finished picture
        // would not reach the sprite.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            flow.Scenario.Frames(1);
            return ground.Sprite != null;
        }, TimeSpan.FromSeconds(30)), "the ground's picture never came");
        Assert.Same(MapArt.Get(MainSceneBuilder.GroundPicture), ground.Sprite);
        // The slider shows full while the tracker stands at 188 / 205, about 0.9171, so the
        // slider's value is not the tracker's progress.
        Assert.Equal(188f / 205f, preloader.ProgressTracker.GetProgress(), 4);
        Assert.Equal(0, flow.CompleteSignals);
        Assert.True(flow.Resolve<DataManager>().IsReadyFromLocalData, "an offline start is ready from the device's copy alone");

        flow.PlayToMap();
        flow.Scenario.WaitUntil("the preloader to be gone", () => !flow.IsLoaded(SceneNames.Preloader) && PreloaderBackground.Current == null, 300);
        var popups = flow.Resolve<PopupManager>();
        flow.Scenario.WaitUntil("the start-up locks to be released", () => !popups.IsQueueLocked, 120);

        Assert.True(GameFlow.Find<MainSceneLoader>()!.FromPreloader);
        Assert.Equal(1, flow.CompleteSignals);
        Assert.Equal(1f, GameFlow.Find<Hud>()!.CanvasGroup!.Alpha);
        // Inactive objects are included so that a service on a switched-off object is checked too.
        // The NotEmpty check matters because Assert.All passes on an empty list.
        var services = EngineObject.FindObjectsOfType<Service>(includeInactive: true);
        Assert.NotEmpty(services);
        // Customer support waits for its desk on the backend, which an offline start never reaches; so does the clan
        // service, ready offline but still initializing, and the clan services that wait for it.
        Assert.Equal(ServiceState.Initializing, flow.Resolve<Lumbrel.Social.Support.ZendeskManager>().ServiceState);
        var clans = flow.Resolve<Lumbrel.Clans.Services.ClanManager>();
        // Ready for offline use and a settled state are separate things here: IsReady holds
        // although ServiceState is still Initializing.
        Assert.True(clans.IsOfflineReady && clans.IsReady() && !clans.IsOnline());
        Assert.Equal(ServiceState.Initializing, clans.ServiceState);
        // The main log sink stays initialising while the server settings switch every log kind off, as they are offline.
        Assert.Equal(ServiceState.Initializing, flow.Resolve<Lumbrel.Telemetry.Logging.FirehoseLogger>().ServiceState);
        // The tracking switch waits for the social network's SDK, which an offline start never starts.
        Assert.Equal(ServiceState.Initializing, flow.Resolve<Lumbrel.Social.Accounts.AdvertiserTrackingUpdater>().ServiceState);
        // Takes out the services that cannot settle offline, so that the checks below can be
        // strict for the rest. A new service that waits for the backend will fail them until it
        // either settles offline or is listed here.
        services = services.Where(service => service is not (Lumbrel.Social.Support.ZendeskManager or Lumbrel.Social.Accounts.AdvertiserTrackingUpdater or Lumbrel.Clans.Services.ClanManager or Lumbrel.Clans.Chat.ClanMessageManager
            or Lumbrel.Clans.Services.ClanReportManager or Lumbrel.Clans.Counters.ClanCounterManager or Lumbrel.Clans.Help.ClanHelpManager or Lumbrel.Clans.ClanRaceManager
            or Lumbrel.Clans.ClanScoreManager or Lumbrel.Telemetry.Logging.FirehoseLogger)).ToList();
        // Runs before the stricter check at the end because its message names the service and the
        // state it is stuck in.
        Assert.All(services, service => Assert.True(ServiceExtension.IsTerminalState(service.ServiceState), $"{service.GetType().Name} is {service.ServiceState}"));
        // Settled does not mean ready: AdManager passes the check above while Disabled. These five
        // are therefore compared with Ready itself.
        foreach (var required in new IService[] { flow.Resolve<UserManager>(), flow.Resolve<DataManager>(), flow.Resolve<ConfigurationManager>(), flow.Resolve<AssetBundleManager>(), popups })
            Assert.Equal(ServiceState.Ready, required.ServiceState);
        // Rewarded ads stay off unless the player's server settings turn them on.
        Assert.All(services, service => Assert.Equal(service is AdManager ? ServiceState.Disabled : ServiceState.Ready, service.ServiceState));
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_rate_prompt_begins_only_once_the_play_button_shows()
    {
        using var flow = new GameFlow();
        flow.Scenario.WaitUntil("the preloader", () => GameFlow.Find<Preloader>() != null, 30);
        var rateApp = flow.Resolve<Lumbrel.Feedback.RateAppManager>();
        var preloader = flow.Preloader;
        // Each frame until the button shows, though the services it waits for are ready long before.
        flow.Scenario.WaitForBackgroundWork("the play button", () =>
        {
            // The button is looked at before the rate prompt, so the frame in which it appears
            // ends the wait without a claim about the prompt in that frame.
            if (preloader.playButton!.GameObject.ActiveInHierarchy)
                return true;
            Assert.False(rateApp.IsReady());
            return false;
        }, 90);
        // Shows that the user service was ready by now, so a missing player is not what held the
        // prompt back.
        Assert.True(flow.Resolve<UserManager>().IsReady());

        flow.Scenario.WaitUntil("the rate prompt's service", rateApp.IsReady, 10);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_finished_loading_hides_its_label_and_the_map_hides_the_buttons_of_screens_not_built_yet()
    {
        // WaitForPlayButton returns the flow itself, so the using declaration disposes the whole
        // game at the end of the test.
        using var flow = new GameFlow().WaitForPlayButton();
        var loadingLabel = flow.Preloader.loading!.GameObject.GetComponent<Lumbrel.Engine.UI.CanvasGroup>()!;
        flow.Scenario.WaitUntil("the loading label to fade out", () => loadingLabel.Alpha == 0f, 60);

        flow.PlayToMap();
        flow.Scenario.WaitUntil("the preloader to be gone", () => !flow.IsLoaded(SceneNames.Preloader) && PreloaderBackground.Current == null, 300);
        var hud = GameFlow.Find<Hud>()!;
        var popups = flow.Resolve<PopupManager>();

        // The tasks screen and the shop are built, so their buttons show.
        Assert.True(popups.HasTemplate(Hud.TasksPopup));
        Assert.True(hud.TasksButton!.GameObject.ActiveSelf);
        Assert.True(popups.HasTemplate(Hud.BankPopup));
        Assert.True(hud.CoinButton!.Enabled);
        Assert.True(hud.CoinPlusButtonAnimator!.GameObject.ActiveSelf);
        // Compared with the template instead of a fixed value, so the check holds whether or not
        // the lives popup is built: no template, no plus button.
        Assert.Equal(popups.HasTemplate(LivesPopupData.PopupName), hud.LifePlusButtonAnimator!.GameObject.ActiveSelf);
        // The stars' screen is built, so its button stays.
        Assert.True(popups.HasTemplate(Hud.StarInfoPopup));
        Assert.True(hud.StarButton!.Enabled);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_map_and_the_puzzle_scene_switch_behind_the_curtain_and_back_even_before_the_fade_in_ends()
    {
        // The switch starts while the preloader's fade-in still runs, before the map released its queue lock.
        using var flow = new GameFlow().WaitForPlayButton().PlayToMap();
        var loading = flow.Resolve<LoadingManager>();

        loading.LoadMatch3Scene();
        // Both conditions are needed: the scene can be loaded while the curtain is still closed,
        // and IsLoading alone does not tell which scene was reached.
        flow.Scenario.WaitUntil("the puzzle scene", () => !loading.IsLoading() && flow.IsLoaded(SceneNames.Match3Scene), 600);
        Assert.False(flow.IsLoaded(SceneNames.MainScene));
        loading.LoadMainScene();
        // An offline start reaches a count of 1 on its first map, so waiting for 2 asks for a
        // further signal after the return and does not accept the one from the first visit.
        flow.Scenario.WaitUntil("the map again", () => !loading.IsLoading() && flow.CompleteSignals == 2, 600);

        // The opposite of the first arrival, where the loader reports that it came from the
        // preloader.
        Assert.False(GameFlow.Find<MainSceneLoader>()!.FromPreloader);
        Assert.False(GameFlow.Find<Hud>()!.DailyGiftReadyButton!.GameObject.ActiveSelf);
        Assert.False(flow.Resolve<PopupManager>().IsQueueLocked);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("back key")]
    [InlineData("outside click")]
    public void A_start_without_its_packaged_content_ends_on_the_no_connection_screen(string dismissal)
    {
        // The quit helper's state is static, so it is cleared before the test and again at the
        // end, or a quit from one dismissal would reach the next case.
        QuitHelper.ResetForTests();
        using var flow = new GameFlow(withPackage: false);
        // Find can return null in the first frames, before the service's object exists; the
        // null-conditional access turns that into one more frame of waiting.
        flow.Scenario.WaitUntil("the bundle service to fail", () => GameFlow.Find<AssetBundleManager>()?.Status?.State == AssetBundleManagerState.Error, 600);
        var popups = flow.Resolve<PopupManager>();
        flow.Scenario.WaitUntil("the error screen", () => popups.CurrentPopup is NoConnectionPopup, 60);

        var popup = (NoConnectionPopup)popups.CurrentPopup!;
        Assert.True(popup.CloseGame);
        Assert.Equal("No connection", popup.Title!.Value);
        // Gives a start that wrongly carries on 120 frames to show itself, either by loading the
        // map or by opening a second error screen.
        flow.Scenario.Frames(120);
        Assert.False(flow.IsLoaded(SceneNames.MainScene));
        Assert.Single(EngineObject.FindObjectsOfType<NoConnectionPopup>());

        // Every way of dismissing the screen ends the game.
        if (dismissal == "button")
            popup.OnButtonClicked();
        else if (dismissal == "back key")
            popups.OnEscapePressed();
        else
            popups.OnPointerDownToBlocker(null);
        Assert.True(flow.Scenario.Loop.QuitRequested);
        QuitHelper.ResetForTests();
    }

    /// <summary>
    /// The three ways of ending without a player must all lead to the same restart offer.
    /// </summary>
    [Theory]
    [InlineData(ServiceState.Failed)]
    [InlineData(ServiceState.Disabled)]
    [InlineData(ServiceState.DependenciesFailed)]
    public void A_user_service_that_ends_without_a_player_offers_a_restart_which_starts_again(ServiceState end)
    {
        using var flow = new GameFlow();
        flow.Scenario.WaitUntil("the preloader", () => GameFlow.Find<Preloader>() != null, 30);
        var popups = flow.Resolve<PopupManager>();

        // Calls the preloader's handler directly, which stages the outcome without breaking the
        // user service itself.
        flow.Preloader.OnVantryTerminalState(end);
        var confirmation = Assert.IsType<ConfirmationPopup>(popups.CurrentPopup);
        flow.Scenario.Frames(1);
        // A player new on this device gets the first-time wording.
        Assert.Equal("No connection", confirmation.TitleLabel!.Label!.Value);

        confirmation.Accept();
        // Checked without running a frame: accepting sets the flag and changes the active scene
        // within the call.
        Assert.True(ProjectInstaller.IsRestarted);
        Assert.Equal(SceneNames.WelcomeScene, flow.Scenario.Loop.Scenes.ActiveScene.Name);
        flow.Scenario.WaitUntil("the preloader again", () => GameFlow.Find<Preloader>() != null, 60);
        // Read from the project built after the restart, which shows that the static flag reached
        // the new container's binding of that name.
        Assert.True(flow.Project.Resolve<bool>("IsRestarted"));
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_back_key_offers_to_quit_and_goes_to_an_open_popup_first()
    {
        using var flow = new GameFlow();
        flow.Scenario.WaitUntil("the preloader", () => GameFlow.Find<Preloader>() != null, 30);
        var popups = flow.Resolve<PopupManager>();

        // With no popup open the key brings up the quit question. The second press below goes to
        // that popup and closes it, which counts as staying in the game, so no quit is requested.
        flow.Input.PressKey(Key.Escape);
        var quit = Assert.IsType<ConfirmationPopup>(popups.CurrentPopup);
        flow.Scenario.Frames(1);
        Assert.Equal("Leaving?", quit.TitleLabel!.Label!.Value);

        flow.Input.PressKey(Key.Escape);
        flow.Scenario.WaitUntil("the quit popup to close", () => !popups.IsAnyPopupOpen(), 60);
        Assert.False(flow.Scenario.Loop.QuitRequested);
    }

    [Fact]
    public void The_server_can_turn_the_restart_offer_into_the_no_connection_screen()
    {
        using var flow = new GameFlow();
        flow.Scenario.WaitUntil("the preloader", () => GameFlow.Find<Preloader>() != null, 30);
        // Has to be set before the handler runs, because the handler picks its popup then. The
        // same Failed state without this setting gives the ConfirmationPopup with the restart
        // offer. The value is text, and the upper-case spelling must be understood as false.
        flow.Resolve<UserManager>().SetSetting(PreloaderFailures.RestartEnabledSetting, "FALSE");

        flow.Preloader.OnVantryTerminalState(ServiceState.Failed);

        Assert.IsType<NoConnectionPopup>(flow.Resolve<PopupManager>().CurrentPopup);
    }
}
