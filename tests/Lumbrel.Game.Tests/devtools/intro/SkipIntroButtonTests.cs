/*
 * Tests the skip-intro button for a staff player and for an ordinary one. Staff cases run against
 * a backend started for each test, because the user type comes from the server; StaffInTheIntro
 * connects, waits to be online and plays on until the intro is running. From there one test taps
 * the button and follows the reward, the level and the reloaded map, and another lets the intro
 * play out. The ordinary player uses the shipped game without that backend.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Devtools.Intro;
using Lumbrel.Economy.Exchange;
using Lumbrel.Framework.UiKit;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Users;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;

namespace Lumbrel.Game.Tests.Devtools.Intro;

/// <summary>The skip-intro button over a new player's intro: only behind the "SkipIntro" gate, and once.</summary>
public sealed class SkipIntroButtonTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before each test, so tests may use it without
    /// a null check.
    /// </summary>
    private BackendHarness harness = null!;

    // The first player of a fresh server is user 1, whom the server's operator names as staff.
    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync(staffUsers: ["1"]);

    public async Task DisposeAsync() => await harness.DisposeAsync();

    [Fact]
    public void A_staff_player_taps_past_the_intro_once_for_stars_and_the_next_level_on_a_map_loaded_again()
    {
        using var flow = StaffInTheIntro();
        var cutscenes = GameFlow.Find<CutsceneManager>()!;
        var skip = GameFlow.Find<SkipIntroButton>()!;
        Assert.True(skip.Button!.GameObject.ActiveInHierarchy);

        var inventory = flow.Resolve<InventoryManager>();
        var levels = flow.Resolve<ILevelProgress>();
        // Read before tapping, so the reward is checked as a difference and not as a total.
        var stars = inventory.GetValue(ExchangeType.Score, (int)ScoreType.Star);
        var loading = flow.Resolve<LoadingManager>();
        // Two taps on the same spot, two frames apart, to show that the reward is given once: a
        // second grant would add the stars twice or raise the level beyond 2.
        for (var tap = 0; tap < 2; tap++)
        {
            flow.Input.Tap(skip.Button.RectTransform!.WorldRect.Center);
            flow.Scenario.Frames(2);
        }
        // The second tap may land on the loading screen: the button's own press again gives nothing.
        if (EngineObject.IsAlive(skip))
            skip.OnButtonClicked();
        Assert.Equal((stars + SkipIntroButton.Stars, 2), (inventory.GetValue(ExchangeType.Score, (int)ScoreType.Star), levels.GetLevel()));
        Assert.False(EngineObject.IsAlive(cutscenes));
        // The reload replaces the scene's objects, so a button other than the old one marks the
        // new map.
        flow.Scenario.WaitUntil("the map loaded again", () => !loading.IsLoading() && GameFlow.Find<SkipIntroButton>() is { } again && again != skip, 1800);
        flow.Scenario.Frames(30);
        // Looked up again because the old reference belongs to the map that was unloaded. The
        // button object exists there but stays hidden, as the intro does not return.
        Assert.False(GameFlow.Find<SkipIntroButton>()!.Button!.GameObject.ActiveInHierarchy);
        Assert.NotEqual(SkipIntroGameLoopIntro, GameFlow.Find<CutsceneManager>()?.DebugCurrentCutsceneName);
    }

    [Fact]
    public void The_button_goes_when_the_intro_has_played_to_its_end()
    {
        using var flow = StaffInTheIntro();
        Assert.True(GameFlow.Find<SkipIntroButton>()!.Button!.GameObject.ActiveInHierarchy);
        // The intro ends by itself here, with no press of the button.
        flow.PassOpeningCutscene();
        flow.Scenario.Frames(2);
        Assert.False(GameFlow.Find<SkipIntroButton>()!.Button!.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Returns a game that the caller must dispose, with the intro running and the player confirmed
    /// as staff.
    /// </summary>
    private GameFlow StaffInTheIntro()
    {
        var config = harness.Config();
        // The backend's address settings must be in place before the loop starts, so they go in
        // through the start hook.
        var flow = new GameFlow(beforeStart: loop => loop.GetShared<VantryConfigOverride>().Config = config);
        flow.CopyShipped(Path.Combine("StreamingAssets", "packaged")).CopyShipped(Path.Combine("Resources", "OfflineStart"));
        var user = flow.Resolve<UserManager>();
        // The staff type is granted by the server, so it can be checked only once the player is
        // online.
        BackendHarness.Pump(flow.Scenario.Loop, "online", () => user.OrreryStatus == OrreryStatus.Online, 20000);
        Assert.Equal(UserType.Staff, user.GetUserType());
        flow.WaitForPlayButton().PlayToMap();
        flow.Scenario.WaitUntil("the intro", () => GameFlow.Find<CutsceneManager>()?.IsAnyCutsceneRunning() == true, 600);
        return flow;
    }

    [Fact]
    public void An_ordinary_player_never_sees_the_button()
    {
        using var flow = GameFlow.Shipped().WaitForPlayButton().PlayToMap();
        flow.Scenario.WaitUntil("the intro", () => GameFlow.Find<CutsceneManager>()?.IsAnyCutsceneRunning() == true, 600);
        // The button is present in the scene but inactive, so the check is on its visibility and
        // not on its absence.
        Assert.False(GameFlow.Find<SkipIntroButton>()!.Button!.GameObject.ActiveInHierarchy);
    }

    private const string SkipIntroGameLoopIntro = Lumbrel.Devtools.GameLoop.SkipIntroGameLoopTest.IntroCutscene;
}
