/*
 * Follows the connectivity monitor's status while the backend it probes is stopped and restarted,
 * while a portal answers without the gateway header, and while one probe replaces another.
 * StartMonitor builds a container with the endpoint to probe, records each status signal in
 * signals and returns the monitor. The tests then pump the harness until the awaited status
 * appears and compare the signals with it. DisposeAsync drops the container before the harness.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Connection;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Game.Tests.Backend.Support;

namespace Lumbrel.Game.Tests.Backend.Connection;

public sealed class ConnectivityMonitorTests : IAsyncLifetime
{
    private readonly List<InternetStatusChangedSignal> signals = new();
    private BackendHarness harness = null!;
    private DiContainer? container;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync()
    {
        container?.Dispose();
        await harness.DisposeAsync();
    }

    [Fact]
    public void Stopping_the_backend_turns_the_monitor_offline_and_starting_it_turns_it_back()
    {
        var monitor = StartMonitor(harness.Config().Endpoint);
        harness.Pump("the first probe", () => monitor.InternetStatus == InternetReachability.Internet);
        // Assert.Single also shows that no Checking signal came before the first answer.
        Assert.Equal(InternetReachability.Internet, Assert.Single(signals).InternetStatus);

        harness.Stop();
        harness.Pump("the probe of the stopped backend", () => monitor.InternetStatus == InternetReachability.NoInternet, 6000);
        Assert.Equal(InternetReachability.NoInternet, signals[^1].InternetStatus);
        // A backend that gives no answer is offline but not intercepted; the flag is for an answer
        // that lacks the gateway header.
        Assert.False(monitor.IsNetworkIntercepted);

        harness.Restart();
        harness.Pump("the probe of the restarted backend", () => monitor.InternetStatus == InternetReachability.Internet, 6000);
        Assert.Equal([InternetReachability.Internet, InternetReachability.NoInternet, InternetReachability.Internet], signals.Select(s => s.InternetStatus));
    }

    [Fact]
    public async Task An_answer_without_the_gateway_header_is_a_network_error_and_no_internet()
    {
        await using var portal = await FakeBackend.StartAsync(FakeBackend.Answer(200, "<html>log in</html>", gateway: false));
        var monitor = StartMonitor(portal.Endpoint);
        harness.Pump("the intercepted probe", () => monitor.InternetStatus != InternetReachability.Checking);

        var api = new ApiClient(portal.Endpoint, new Lumbrel.Backend.Transport.ResponseValidator());
        var (_, error) = harness.Call<Dictionary<string, System.Text.Json.Nodes.JsonNode?>>(
            (ok, fail) => new Lumbrel.Backend.AppService.GameApi(api, true).GetSettingsAsync("app", ok, fail), "the intercepted call");

        Assert.Equal(InternetReachability.NoInternet, monitor.InternetStatus);
        Assert.True(monitor.IsNetworkIntercepted);
        // The HTTP status was 200, so the 599 comes from the client's side: the missing header
        // turns a successful answer into a network error.
        Assert.Equal(599, error!.ErrorCode);
        Assert.True(error.IsNetworkError());
        Assert.EndsWith("Network Intercepted Error", error.Message);
    }

    [Fact]
    public void The_answer_of_an_aborted_probe_is_not_taken_for_the_running_one()
    {
        var monitor = StartMonitor(harness.Config().Endpoint);
        harness.Pump("the first probe", () => monitor.InternetStatus == InternetReachability.Internet);
        signals.Clear();

        // Two forced checks with no frame between them: the second aborts the first one's probe,
        // and together they announce Checking once.
        monitor.CheckInternetConnection(true);
        monitor.CheckInternetConnection(true);
        harness.Pump("the second probe", () => monitor.InternetStatus == InternetReachability.Internet);
        // Gives a late answer of the aborted probe time to arrive; it would add a signal to the
        // two expected.
        harness.Scenario.Frames(10);

        Assert.Equal([InternetReachability.Checking, InternetReachability.Internet], signals.Select(s => s.InternetStatus));
        Assert.False(monitor.ShouldCheckInternet());
    }

    private ConnectionManager StartMonitor(string endpoint)
    {
        _ = harness.Scenario;
        container = new DiContainer("Connectivity test");
        SignalBusInstaller.Install(container);
        container.BindInstance(new VantryConfig { Endpoint = endpoint });
        container.DeclareSignal<InternetStatusChangedSignal>();
        container.Bind<ConnectionManager>().FromNewComponentOnNewGameObject().AsSingle();
        container.ResolveRoots();
        // Subscribed before the monitor is resolved here and before a frame is pumped, so its
        // first status change is recorded as well.
        container.Resolve<SignalBus>().Subscribe<InternetStatusChangedSignal>(signals.Add);
        return container.Resolve<ConnectionManager>();
    }
}
