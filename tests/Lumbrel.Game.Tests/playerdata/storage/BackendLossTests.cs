using Lumbrel.Backend;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Connection;
using Lumbrel.Backend.Hosting;
using Lumbrel.Engine.Threading;
using Lumbrel.Framework.Guards;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.PlayerData.Storage;

/// <summary>
/// The program's own backend, a child process kept running by its supervisor, killed while the player plays: the
/// player is told once, plays on offline, and the progress reaches the server when the backend runs again.
/// </summary>
public sealed class BackendLossTests : IAsyncLifetime
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "lumbrel-tests", "backend-loss-" + Guid.NewGuid().ToString("N"));
    private BackendSupervisor supervisor = null!;

    public async Task InitializeAsync()
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Lumbrel.Backend.dll");
        supervisor = await BackendSupervisor.StartAsync(Environment.ProcessPath!, ["exec", program],
            new BackendServerOptions { DataFolder = Path.Combine(root, "backend"), DevelopmentVendors = true });
    }

    public async Task DisposeAsync()
    {
        await supervisor.DisposeAsync();
        if (Directory.Exists(root))
            Directory.Delete(root, recursive: true);
    }

    // Either the supervisor tells first, or a failed call finds the backend gone before the supervisor's news arrives.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_killed_backend_is_told_once_and_the_progress_made_meanwhile_reaches_it_when_it_runs_again(bool callFindsItFirst)
    {
        var server = supervisor.Current;
        var config = new VantryConfig { AllowTestVendor = true };
        config.SetBackend(server.BaseAddress, server.Credentials.ClientId, server.Credentials.ClientSecret, server.Credentials.MacKey, server.Credentials.AppId,
            server.Credentials.VendorSecrets);
        ConnectionManager? connection = null;
        // As the program does: the supervisor's news reaches the game on its main thread.
        using var device = PlayerDevice.Start(config, Path.Combine(root, "device"), onLoop: loop =>
        {
            var holder = loop.GetShared<VantryConfigOverride>();
            var dispatcher = loop.GetSystem<MainThreadDispatcher>();
            supervisor.Lost += _ => dispatcher.Post(() =>
            {
                if (callFindsItFirst)
                    connection!.SetInternetStatus(InternetReachability.NoInternet);
                holder.IsLost = true;
            });
            supervisor.Restored += _ => dispatcher.Post(() => holder.IsLost = false);
        });
        var listener = device.Use(() => GameFlow.Find<BackendLossListener>()!);
        connection = device.Resolve<ConnectionManager>();

        using (var process = System.Diagnostics.Process.GetProcessById(server.ProcessId))
            process.Kill();
        var popups = device.Resolve<PopupManager>();
        device.Pump("the player told", () => popups.GetActivePopup<InfoPopup>()?.Data?.Title == BackendLossListener.TitleKey);
        device.Progress(level: 6, coins: 450);
        Assert.False(device.IsSent());

        device.Pump("the backend back and the progress sent", () => !VantryConfigOverride.Current.IsLost
            && device.Resolve<UserManager>().OrreryStatus == OrreryStatus.Online && device.IsSent());
        Assert.Equal(6, device.ServerRecord<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON).Level);
        Assert.Equal(450, device.ServerRecord<VantryInventoryData>(VantryDataConstants.VANTRYDATA_KEYWORD_INVENTORY).Score["1"]);
        Assert.True(listener.IsNotified);
        // Told once that it stopped; once it runs again, told that instead.
        device.Pump("the return told", () => listener.IsBackNotified);
        device.Flow.Scenario.Frames(60);
        Assert.Single(popups.ActivePopups, popup => popup is InfoPopup { IsClosing: false, Data.Title: BackendLossListener.BackTitleKey });
        Assert.DoesNotContain(popups.ActivePopups, popup => popup is InfoPopup { IsClosing: false, Data.Title: BackendLossListener.TitleKey });
    }
}
