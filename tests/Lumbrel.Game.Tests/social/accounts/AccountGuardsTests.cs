/*
 * Starts whole games against a local backend and changes the player's status on the server between
 * two runs, so that the second run meets the ban or the opt-out while logging in. FirstStart
 * creates the player and leaves its records in a data folder that the later Start calls of the
 * same test reuse. The ban tests check the popup and its ways of quitting, and also a ban
 * signalled in the middle of a game. The opt-out test goes further: it starts a new game from the
 * popup and follows it until a different player is online.
 */
using Lumbrel.Backend;
using Lumbrel.Backend.Client;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Guards;
using Lumbrel.Framework.UiKit;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Consent;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Social.Accounts;

/// <summary>A player the backend has banned, or who opted out, meets the popup of that state and does not play online.</summary>
public sealed class AccountGuardsTests : IAsyncLifetime, IDisposable
{
    /// <summary>
    /// One folder per test instance, shared by each game the test starts: the second start finds
    /// the player saved by the first, while the random suffix keeps other tests' players out.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "lumbrel-guards-" + Guid.NewGuid().ToString("N"));
    private BackendHarness harness = null!;

    /// <summary>
    /// The quit state is static and outlives a test, so it is reset both here and in Dispose;
    /// otherwise a quit requested by one test could leak into the next.
    /// </summary>
    public AccountGuardsTests() => QuitHelper.ResetForTests();

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync() => await harness.DisposeAsync();

    public void Dispose()
    {
        QuitHelper.ResetForTests();
        if (Directory.Exists(data))
            Directory.Delete(data, recursive: true);
    }

    private GameFlow Start()
    {
        // The override is set before the loop starts, so the first login already goes to the local
        // backend.
        var config = harness.Config();
        return new GameFlow(dataRoot: data, beforeStart: loop => loop.GetShared<VantryConfigOverride>().Config = config);
    }

    /// <summary>A first start online on this device: the backend's anonymous login of the player, and the player's app user id.</summary>
    private (string Uvid, string AppUserId) FirstStart()
    {
        // The using ends this game on return, after the ids have been read, so the caller can
        // start a second game on the same folder without two running at once.
        using var flow = Start();
        var user = flow.Resolve<UserManager>();
        BackendHarness.Pump(flow.Scenario.Loop, "online", () => user.OrreryStatus == OrreryStatus.Online, 20000);
        // On the map the player's records are saved on this device.
        flow.WaitForPlayButton().PlayToMap();
        return (user.VantryClient!.uvid, user.GetVantryAppUID());
    }

    [Theory]
    [InlineData("exit button")]
    [InlineData("back key")]
    [InlineData("outside tap")]
    public void A_banned_player_sees_the_banned_popup_with_the_player_id_and_every_way_out_quits(string way)
    {
        var (uvid, appUserId) = FirstStart();
        // The status can be set only for a player the server knows, which is why a completed first
        // login must come before it.
        Assert.True(harness.Server.SetUserStatus("anon", uvid, BackendUserStatus.Banned));

        using var flow = Start();
        var popups = flow.Resolve<PopupManager>();
        BackendHarness.Pump(flow.Scenario.Loop, "the banned popup", () => popups.CurrentPopup is BannedPopup, 20000);
        flow.Scenario.Frames(5);
        var popup = (BannedPopup)popups.CurrentPopup!;
        Assert.Equal("Player id: " + appUserId, popup.PlayerId!.Label!.Value);
        // The popup alone would not prove the ban holds: the login must also have stopped short of
        // online, and the main scene must not have loaded behind the popup.
        Assert.NotEqual(OrreryStatus.Online, flow.Resolve<UserManager>().OrreryStatus);
        Assert.False(flow.IsLoaded(SceneNames.MainScene));

        if (way == "exit button")
            flow.Input.Tap(popup.ExitButton!.RectTransform!.WorldRect.Center);
        else if (way == "back key")
            popups.OnEscapePressed();
        else
            popups.OnPointerDownToBlocker(null);
        // One assertion serves the three rows, since each way out must end in the same quit
        // request.
        Assert.True(flow.Scenario.Loop.QuitRequested);
    }

    [Fact]
    public void A_ban_found_while_the_game_runs_shows_the_banned_popup_at_once()
    {
        using var flow = Start();
        var user = flow.Resolve<UserManager>();
        BackendHarness.Pump(flow.Scenario.Loop, "online", () => user.OrreryStatus == OrreryStatus.Online && user.IsReady(), 20000);
        var popups = flow.Resolve<PopupManager>();

        // No frame is pumped between the signal and the check, so the popup must open while Fire
        // is still running.
        flow.Resolve<SignalBus>().Fire(new BannedUserSignal());

        Assert.IsType<BannedPopup>(popups.CurrentPopup);
    }

    [Fact]
    public void An_opted_out_player_may_only_quit_or_start_a_new_game_which_leaves_nothing_of_the_old_player()
    {
        var (uvid, appUserId) = FirstStart();
        Assert.True(harness.Server.SetUserStatus("anon", uvid, BackendUserStatus.OptedOut));
        // Paths that carry the player's app user id are collected before the second start, to be
        // looked up again once the new game has begun.
        var before = Directory.GetFiles(data, "*", SearchOption.AllDirectories).Where(file => file.Contains(appUserId, StringComparison.Ordinal)).ToList();
        // An empty list would let the later check for leftover files pass without testing
        // anything; the message lists what was found instead.
        Assert.True(before.Count > 0, string.Join(", ", Directory.GetFiles(data, "*", SearchOption.AllDirectories)));

        using var flow = Start();
        var popups = flow.Resolve<PopupManager>();
        BackendHarness.Pump(flow.Scenario.Loop, "the opt-out popup", () => popups.CurrentPopup is UserOptOutPopup, 20000);
        flow.Scenario.Frames(5);
        Assert.NotEqual(OrreryStatus.Online, flow.Resolve<UserManager>().OrreryStatus);
        // The back key does nothing here.
        popups.OnEscapePressed();
        // Frames pass after the back key so that a delayed close or quit would show up in the next
        // two checks.
        flow.Scenario.Frames(5);
        var popup = Assert.IsType<UserOptOutPopup>(popups.CurrentPopup);
        Assert.False(flow.Scenario.Loop.QuitRequested);

        flow.Input.Tap(popup.StartNewGameButton!.RectTransform!.WorldRect.Center);

        Assert.All(before, file => Assert.False(File.Exists(file), file + " is left"));
        // A remaining opt-out key would outlive the deleted files, so it is checked separately
        // from them.
        Assert.False(Lumbrel.Engine.Preferences.Preferences.HasKey(UserManager.OptOutKey));
        Assert.Equal(SceneNames.WelcomeScene, flow.Scenario.Loop.Scenes.ActiveScene.Name);
        flow.Scenario.WaitUntil("the preloader again", () => GameFlow.Find<Lumbrel.Loading.Preloader>() != null, 120);
        // A new player on this device is asked for the privacy terms again.
        var terms = flow.Resolve<PopupManager>();
        flow.Scenario.WaitUntil("the privacy terms", () => terms.CurrentPopup is ConsentPopup, 300);
        ((ConsentPopup)terms.CurrentPopup!).Accept();
        // The manager is resolved again after the restart, because the earlier game's objects
        // belong to the old player.
        var user = flow.Resolve<UserManager>();
        BackendHarness.Pump(flow.Scenario.Loop, "a new player online", () => user.OrreryStatus == OrreryStatus.Online, 20000);
        // Both identities must differ: a new app user id on the old backend login would still tie
        // this device to the player who opted out.
        Assert.NotEqual(appUserId, user.GetVantryAppUID());
        Assert.NotEqual(uvid, user.VantryClient!.uvid);
    }
}
