using Lumbrel.Backend.Client;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Startup;
using Lumbrel.Framework.UiKit;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social.Accounts;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Social.Accounts;

/// <summary>Players online without a social-network login are invited to connect, within a band of levels.</summary>
public sealed class ConnectPromptTests : IAsyncLifetime
{
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync() => await harness.DisposeAsync();

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(20, true)]
    [InlineData(21, false)]
    public void The_connect_invitation_shows_from_level_10_to_20_and_queues_its_popup_once_per_device(int level, bool shown)
    {
        var config = harness.Config();
        using var flow = new GameFlow(beforeStart: loop => loop.GetShared<VantryConfigOverride>().Config = config);
        var user = flow.Resolve<UserManager>();
        BackendHarness.Pump(flow.Scenario.Loop, "online", () => user.OrreryStatus == OrreryStatus.Online, 20000);
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        var popups = flow.Resolve<PopupManager>();
        var api = flow.Resolve<SocialApiManager>().GetSocialApi(VendorType.fb)!;
        var button = EngineObject.FindObjectOfType<FacebookNotConnectedHudButton>(includeInactive: true)!;
        // A player who never connected is no player who needs to reconnect.
        Assert.False(api.isReconnectNeeded);
        ((DefaultLevelProgress)flow.Resolve<ILevelProgress>()).Level = level;
        Assert.True(api.IsReady && !api.IsActive);
        button.UpdateState();

        Assert.Equal(shown, button.IsShown);
        Assert.Equal(shown ? 1 : 0, Preferences.GetInt(FacebookNotConnectedHudButton.FirstPref));
        var queued = popups.IsInQueue<FacebookNotConnectedPopup>() || popups.IsOpen<FacebookNotConnectedPopup>();
        Assert.Equal(shown, queued);
        if (!shown)
            return;

        // Seen once: the button's next check queues nothing.
        popups.ClearQueue();
        foreach (var open in popups.ActivePopups.ToArray())
            popups.Hide(open);
        flow.Scenario.Frames(30);
        button.UpdateState();
        Assert.True(button.IsShown);
        Assert.False(popups.IsInQueue<FacebookNotConnectedPopup>());
        // The side column places a button shown out of a frame at the end of the next one.
        flow.Scenario.Frames(1);
        flow.Input.Tap(button.Button!.RectTransform!.WorldRect.Center);
        Assert.True(popups.IsOpen<FacebookNotConnectedPopup>());
    }
}
