/*
 * Starts the game online against a backend harness filled with the demo world, opens the life
 * request screen, and connects to the social network by tapping its button. It then compares what
 * each friend row displays with the friend data behind that row. The steps depend on each other:
 * the game must be online and the social logins ready before the connection is tried, and the rows
 * appear only after it.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social.Accounts;
using Lumbrel.Social.Lives;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Social.Friends;

/// <summary>
/// The shipped game on the demo world: after connecting from the life request screen, each friend row names the
/// friend and its level in the player's language.
/// </summary>
public sealed class FriendNameLabelTests : IAsyncLifetime
{
    private BackendHarness harness = null!;

    /// <summary>
    /// The demo world supplies the friends. With a plain harness the wait for six rows could not be
    /// relied on.
    /// </summary>
    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync(demoWorld: true);

    public async Task DisposeAsync() => await harness.DisposeAsync();

    [Fact]
    public void Friend_rows_name_each_friend_and_its_level_in_the_players_language()
    {
        var config = harness.Config();
        // The configuration is handed over before the start, so that the game connects to this
        // harness from the beginning.
        using var flow = new GameFlow(beforeStart: loop => loop.GetShared<VantryConfigOverride>().Config = config);
        flow.CopyShipped(Path.Combine("StreamingAssets", "packaged"));
        var user = flow.Resolve<UserManager>();
        var popups = flow.Resolve<PopupManager>();
        var social = flow.Resolve<SocialApiManager>();
        BackendHarness.Pump(flow.Scenario.Loop, "online", () => user.OrreryStatus == OrreryStatus.Online, 20000);
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        BackendHarness.Pump(flow.Scenario.Loop, "the social logins ready", social.IsReady, 20000);
        popups.ClearQueue();
        foreach (var open in popups.ActivePopups.ToArray())
            popups.Hide(open);
        flow.Scenario.Frames(30);
        // `isSend: false` opens the screen for requesting lives, not for sending them.
        popups.Show(new LifeRequestPopupData(isSend: false));
        // Waits for the button to be active in the hierarchy, not merely present, since only then
        // can a tap reach it.
        flow.Scenario.WaitUntil("the request screen", () => popups.GetActivePopup<LifeRequestPopup>() is { ConnectButton.ConnectButton.GameObject.ActiveInHierarchy: true }, 300);
        flow.Scenario.Frames(40);
        var request = popups.GetActivePopup<LifeRequestPopup>()!;
        flow.Input.Tap(request.ConnectButton!.ConnectButton!.RectTransform!.WorldRect.Center);
        // `IsConnecting` is also false before the tap has taken effect, so on its own it would
        // prove nothing. The six rows show that the connection went through and the friends were
        // loaded.
        BackendHarness.Pump(flow.Scenario.Loop, "the connection made and the friend rows", () => !social.IsConnecting && request.FriendItems.Count == 6, 20000);
        flow.Scenario.Frames(2);

        // A friend met on the social network goes by its name there, any other by its record's name.
        var names = request.FriendItems.Select(row => row.GetFriendInfo().GetFriendSocialData(VendorType.fb)?.Name ?? row.GetFriendInfo().CommonData.Name).ToList();
        // Empty names are ruled out first, because a blank label would otherwise match a blank
        // name in the comparisons below.
        Assert.All(names, name => Assert.False(string.IsNullOrEmpty(name)));
        Assert.Equal(names, request.FriendItems.Select(row => row.FriendNameLabel!.ShownName));
        // Checks the text component itself as well as `ShownName`, so the name is known to have
        // reached the label that is drawn.
        Assert.Equal(names, request.FriendItems.Select(row => row.FriendNameLabel!.Label!.Label!.Value));

        // The expected text is in English and built from the record: a friend at level 7 must read
        // "Level 7", not a localization key or a bare number.
        Assert.Equal(request.FriendItems.Select(row => "Level " + row.GetFriendInfo().CommonData.Level), request.FriendItems.Select(row => row.FriendLevel!.Value));
        flow.Scenario.AssertNoFaults();
    }
}
