/*
 * Starts a UserManager under conditions the test picks and records what it signals. The
 * constructor installs the signal bus and subscribes before any service exists, so signals sent
 * during the start are caught too. Start then binds the connection and the offline switches,
 * injects the service and runs frames until it is ready or has failed. A test calls Start once,
 * reads Signals, and may change the internet status through Connection afterwards.
 */
using Lumbrel.Backend.Connection;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.Wiring;
using Lumbrel.Game.Tests.Support;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Game.Tests.PlayerData.Users;

/// <summary>The identity service on a headless loop with a connection monitor, the identity signals recorded, and a backend of the test's choosing.</summary>
internal sealed class UserHarness : IDisposable
{
    public Scenario Scenario { get; } = new();
    public List<object> Signals { get; } = new();
    public DiContainer Container { get; } = new();
    public ConnectionManager? Connection { get; private set; }

    public UserHarness()
    {
        SignalBusInstaller.Install(Container);
        var bus = Container.Resolve<SignalBus>();
        Declare<AppUserIdConflictSignal>(bus);
        Declare<RealUserCreatedSignal>(bus);
        Declare<BannedUserSignal>(bus);
        Declare<UserOptOutSignal>(bus);
        Declare<OfflineErrorSignal>(bus);
        Declare<UnknownErrorSignal>(bus);
        Declare<UnknownPermissionErrorSignal>(bus);
        Declare<SettingsUpdatedSignal>(bus);
        // Declared but not recorded, so changes of the connection never show up in Signals and do
        // not disturb tests that expect a single signal.
        bus.DeclareSignal<InternetStatusChangedSignal>();
    }

    public void Dispose() => Scenario.Dispose();

    private void Declare<T>(SignalBus bus)
    {
        // Declared before the subscription, since the bus has to know a signal type first.
        bus.DeclareSignal<T>();
        bus.Subscribe<T>(signal => Signals.Add(signal!));
    }

    public UserManager Start(InternetReachability internet, AnsweringUserConnection? connection = null, bool offline = true, bool offlineStart = true)
    {
        Connection = new GameObject("Connection").AddComponent<ConnectionManager>();
        // Set before any frame runs, so the monitor starts with this status.
        Connection.StatusOnStart = internet;
        Container.Bind<ConnectionManager>().FromInstance(Connection);
        if (connection != null)
            Container.Bind<IUserConnection>().FromInstance(connection);
        Container.BindValue("Enable Offline", offline);
        Container.BindValue("Enable Offline Start", offlineStart);
        var user = new GameObject("User").AddComponent<UserManager>();
        // Comes after all bindings, because injection resolves from what the container holds at
        // that moment.
        Container.Inject(user);
        // A failed start ends the wait as well, so callers must check ServiceState themselves.
        Scenario.WaitUntil("the identity service to end its start", () => ServiceExtension.IsTerminalState(user.ServiceState));
        return user;
    }
}
