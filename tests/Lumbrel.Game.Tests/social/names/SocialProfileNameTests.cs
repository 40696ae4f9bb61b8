/*
 * Starts a player's device against a local backend, stores a name, connects the social network,
 * and checks which name the record holds and whether a first naming was announced. Most steps run
 * through the device, which pumps its loop for waits and runs actions on it.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Engine.Signals;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.PlayerData;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.Social.Accounts;
using Lumbrel.Story.Commands;

namespace Lumbrel.Game.Tests.Social.Names;

/// <summary>Connecting the social network names a player who still has the default name after the profile's first name; a chosen name stays.</summary>
public sealed class SocialProfileNameTests : IAsyncLifetime
{
    /// <summary>
    /// The GUID gives each test case a device folder of its own, so no saved player carries over
    /// from one case to the next.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumbrel-fbname-" + Guid.NewGuid().ToString("N"));
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync()
    {
        // The backend is shut down before the folder is deleted; the check spares an error when
        // the folder was never made.
        await harness.DisposeAsync();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData(PetNames.PlayerDefault, "Ann", true)]
    [InlineData("Bob", "Bob", false)]
    public void A_default_named_player_takes_the_profile_s_first_name_on_connecting(string before, string after, bool announced)
    {
        // The network's profile is "Ann Lee", of which only the first name, "Ann", may become the
        // player's.
        using var device = PlayerDevice.Start(harness, folder, onLoop: loop => loop.GetShared<SocialNetworkAccount>().Identity = "Ann Lee");
        var social = device.Resolve<SocialApiManager>();
        device.Pump("the social logins ready", social.IsReady);
        var names = new List<NameEnterSignal>();
        // Order matters: the starting name is stored and the signal subscribed before the
        // connection starts, so the connection meets the name under test and its signal is not
        // missed.
        device.Use(() =>
        {
            var common = device.Data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;
            common.Name = before;
            device.Data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
            device.Resolve<SignalBus>().Subscribe<NameEnterSignal>(names.Add);
            social.StartVendorConnection(VendorType.fb, false, null);
            return true;
        });
        var profile = (FacebookApi)social.GetSocialApi(VendorType.fb)!;
        // Waits for the first name as well as the end of connecting, because the naming depends on
        // the profile; the frames after it leave time for the name to be applied.
        device.Pump("the profile read", () => !social.IsConnecting && profile.SelfSocialData.FirstName.Length > 0);
        device.Flow.Scenario.Frames(5);

        Assert.Equal("Ann", profile.SelfSocialData.FirstName);
        Assert.Equal(after, device.Use(() => device.Data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!.Name));
        // For "Bob" only first-time announcements are ruled out; a signal with IsFirstTime false
        // would still pass.
        if (announced)
            Assert.Contains(names, name => name is { Name: "Ann", IsFirstTime: true });
        else
            Assert.DoesNotContain(names, name => name.IsFirstTime);
        device.Flow.Scenario.AssertNoFaults();
    }
}
