using Lumbrel.Backend.Client;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Game.Tests.PlayerData;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Consent;
using Lumbrel.Social.Accounts;

namespace Lumbrel.Game.Tests.Social.Accounts;

/// <summary>
/// The social network's client beyond its login: publish permissions that a login must hold once asked for, the
/// app-request dialog, and the advertiser-tracking switch that only an authorised player turns on.
/// </summary>
public sealed class SocialNetworkClientTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the GUID gives every case,
    /// each theory row included, a data folder of its own.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumbrel-fbclient-" + Guid.NewGuid().ToString("N"));
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync()
    {
        // The test's `using` has already disposed of the device by now, so only the harness and
        // the folder are left. The existence check covers a test that ended before anything
        // created the folder, where `Directory.Delete` would throw.
        await harness.DisposeAsync();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void On_the_desktop_the_tracking_status_stays_undetermined_and_the_sdk_keeps_its_default()
    {
        using var device = PlayerDevice.Start(harness, folder);
        var updater = device.Resolve<AdvertiserTrackingUpdater>();
        device.Pump("the tracking updater ready", updater.IsReady);

        Assert.Equal(AuthorizationStatus.NOT_DETERMINED, device.Resolve<ConsentManager>().AuthorizationStatus);
        // Null is a third state besides true and false: it means that nobody has set the switch,
        // which is how the SDK's own default is told from an explicit false.
        Assert.Null(((LocalSocialNetworkSdk)device.Resolve<ISocialNetworkSdk>()).AdvertiserTrackingEnabled);
        device.Flow.Scenario.AssertNoFaults();
    }

    [Theory]
    [InlineData(AuthorizationStatus.AUTHORIZED, true)]
    [InlineData(AuthorizationStatus.DENIED, null)]
    [InlineData(AuthorizationStatus.RESTRICTED, null)]
    [InlineData(AuthorizationStatus.NOT_DETERMINED, null)]
    public void Only_an_authorised_player_switches_advertiser_tracking_on(AuthorizationStatus status, bool? expected)
    {
        using var device = PlayerDevice.Start(harness, folder);
        // The SDK must have finished starting before the updater is made, so that the value read
        // at the end results from the status given here.
        var sdk = (LocalSocialNetworkSdk)device.Resolve<ISocialNetworkSdk>();
        device.Pump("the network's SDK started", () => sdk.IsInitialized, 600);
        var updater = device.Use(() =>
        {
            device.Resolve<ConsentManager>().AuthorizationStatus = status;
            // Made inactive, so that it starts only once injected.
            var holder = new GameObject("TrackingUpdater");
            holder.SetActive(false);
            var made = holder.AddComponent<AdvertiserTrackingUpdater>();
            device.Resolve<DiContainer>().InjectGameObject(holder);
            holder.SetActive(true);
            return made;
        });

        // Readiness is awaited for the statuses that expect null too. Without it, null could
        // merely mean that the updater had not run yet.
        device.Pump("the updater ready " + updater.ServiceState, updater.IsReady, 600);

        Assert.Equal(expected, sdk.AdvertiserTrackingEnabled);
        device.Flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_required_publish_permission_the_login_lacks_ends_a_silent_login_and_a_friend_invitation_names_its_recipients()
    {
        using var device = PlayerDevice.Start(harness, folder, onLoop: loop => loop.GetShared<SocialNetworkAccount>().Identity = "Cleo");
        var social = device.Resolve<SocialApiManager>();
        device.Pump("the social logins ready", social.IsReady);
        device.Use(() =>
        {
            social.StartVendorConnection(VendorType.fb, false, null);
            return true;
        });
        device.Pump("the connection made", () => !social.IsConnecting);
        var api = (FacebookApi)social.GetSocialApi(VendorType.fb)!;
        Assert.True(api.IsActive);

        SocialNetworkAppRequestResult? invitation = null;
        device.Use(() =>
        {
            api.InviteFriends("Come and play", ["11", "12"], "Lumbrel", result => invitation = result);
            return true;
        });
        device.Pump("the invitation answered", () => invitation != null);
        Assert.Equal((string.Empty, false), (invitation!.Error, invitation.Cancelled));
        Assert.Equal(["11", "12"], invitation.To);

        // An empty name and a second entry of one name are ignored: the optional one stays optional.
        var states = new List<SocialApiResponseState>();
        // Both logins append to one list, so it holds the answers in order. At the first login
        // only `publish_optional` is registered and it is still optional, which gives Success.
        // `publish_actions` is then added as required, the login does not hold it, and the second
        // answer is Cancelled.
        device.Use(() =>
        {
            api.AddPublishPermission(string.Empty, true);
            api.AddPublishPermission("publish_optional", false);
            api.AddPublishPermission("publish_optional", true);
            api.LogIn(states.Add, isSilent: true);
            api.AddPublishPermission("publish_actions", true);
            api.LogIn(states.Add, isSilent: true);
            return true;
        });
        device.Pump("both silent logins answered", () => states.Count == 2);

        Assert.Equal([SocialApiResponseState.Success, SocialApiResponseState.Cancelled], states);
        // The refused silent login also changes the API's state: the connection that was active
        // above is now inactive and marked as needing a reconnect.
        Assert.True(api.isReconnectNeeded);
        Assert.False(api.IsActive);
        device.Flow.Scenario.AssertNoFaults();
    }
}
