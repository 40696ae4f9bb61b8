using Lumbrel.Backend.Connection;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Wiring;
using Lumbrel.Game.Tests.Support;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Xunit.Sdk;

namespace Lumbrel.Game.Tests.Framework.Content;

/// <summary>
/// The content module wired as the game wires it, over a <see cref="BundleFixture"/>: the bundle service with
/// its user, connection and data services, the asset loader, and a record of every status and index signal.
/// Nothing runs until the first frame, so a test can hold services or change settings first.
/// </summary>
internal sealed class ContentHarness : IDisposable
{
    public const string AppVersion = "1.2.3";

    public ContentHarness(BundleFixture fixture, Action<AssetBundleManagerSettings>? configure = null, float fixedStep = 1f / 60f)
    {
        Fixture = fixture;
        Scenario = new Scenario(new EngineOptions
        {
            RandomSeed = 1,
            ContentRoot = fixture.ContentRoot,
            PersistentDataPath = fixture.DataRoot,
            FixedStep = fixedStep,
        });
        AppInfo.Current.Version = AppVersion;
        Settings = new AssetBundleManagerSettings
        {
            MaxConcurrentDownload = 4,
            BundleRetryLimit = 0,
            StreamingFolder = BundleFixture.StreamingFolder,
            DefaultVariant = BundleFixture.Variant,
            ActiveVariants = new List<string> { "etc1", BundleFixture.Variant },
            DownloadWarningLimit = -1,
        };
        configure?.Invoke(Settings);

        Container = new DiContainer("Content test");
        SignalBusInstaller.Install(Container);
        Container.BindInstance(Settings);
        Container.Bind(typeof(UserManager), typeof(IBundleUser)).To<UserManager>().FromNewComponentOnNewGameObject().AsSingle();
        Container.Bind<IUserConnection>().FromInstance(new PlayerData.Users.AnsweringUserConnection());
        Container.BindValue("Enable Offline", true);
        Container.Bind(typeof(ConnectionManager), typeof(IBundleConnection)).To<ConnectionManager>().FromNewComponentOnNewGameObject().AsSingle();
        Container.Bind<DataManager>().FromNewComponentOnNewGameObject().AsSingle();
        Container.Bind<IRequirementController>().FromMethod(c => Requirements = new TestRequirements(c.Resolve<DataManager>())).AsSingle();
        Container.BindFactory<DownloadInfo, IDownloadConfirm, DownloadConfirmFactory>().FromMethod((_, info) =>
        {
            ConfirmationsAsked.Add(info.ExpectedDownloadSize);
            return Confirmation;
        });
        AssetBundleManagerInstaller.Install(Container);
        Container.DeclareSignal<BundleIndexReadySignal>();
        Container.Bind<IBundleNameProvider>().To<BundleNameProvider>().AsSingle();
        Container.BindInterfacesAndSelfTo<AssetLoader>().AsSingle();
        Container.ResolveRoots();

        Bus = Container.Resolve<SignalBus>();
        Bus.Subscribe<AssetBundleManager.StatusInfo>(status =>
        {
            StatusSignals++;
            if (States.Count == 0 || States[^1] != status.State)
                States.Add(status.State);
            if (status.IsDownloadQueueRunning != lastQueueRunning)
                QueueRunningChanges.Add(status.IsDownloadQueueRunning);
            lastQueueRunning = status.IsDownloadQueueRunning;
        });
        Bus.Subscribe<BundleIndexReadySignal>(() => IndexReadySignals++);
        Manager = Container.Resolve<AssetBundleManager>();
        Loader = Container.Resolve<AssetLoader>();
        User = Container.Resolve<UserManager>();
        Connection = Container.Resolve<ConnectionManager>();
        Data = Container.Resolve<DataManager>();
        Container.Resolve<IRequirementController>();
    }

    private bool lastQueueRunning;

    public BundleFixture Fixture { get; }

    public Scenario Scenario { get; }

    public DiContainer Container { get; }

    public SignalBus Bus { get; }

    public AssetBundleManagerSettings Settings { get; }

    public AssetBundleManager Manager { get; }

    public AssetLoader Loader { get; }

    public UserManager User { get; }

    public ConnectionManager Connection { get; }

    public DataManager Data { get; }

    public TestRequirements Requirements { get; private set; } = null!;

    public IDownloadConfirm Confirmation { get; set; } = new DownloadConfirmAlways(new DownloadInfo());

    public List<int> ConfirmationsAsked { get; } = new();

    /// <summary>Each distinct state the status signal reported, in order.</summary>
    public List<AssetBundleManagerState> States { get; } = new();

    /// <summary>The queue's running flag each time a status signal showed it change.</summary>
    public List<bool> QueueRunningChanges { get; } = new();

    public int StatusSignals { get; private set; }

    public int IndexReadySignals { get; private set; }

    public AssetBundleManagerState? State => Manager.Status?.State;

    public bool IsStartOver => State is AssetBundleManagerState.Ready or AssetBundleManagerState.OnlyStreaming or AssetBundleManagerState.Error;

    /// <summary>
    /// Runs frames, giving background transfers real time between them, until the condition holds; fails naming it.
    /// Frames advance the loop's clock by its fixed step only, so a long wait does not reach network time-outs.
    /// </summary>
    public ContentHarness Pump(string what, Func<bool> condition, int maxFrames = 2000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return this;
            Scenario.Loop.Tick(Scenario.Loop.Options.FixedStep);
            Thread.Sleep(1);
        }
        if (!condition())
            throw new XunitException($"Waited {maxFrames} frames for: {what} (bundle state {State})");
        return this;
    }

    public ContentHarness StartOnline()
    {
        Connection.StatusOnStart = InternetReachability.Internet;
        return this;
    }

    public ContentHarness WaitForStart() => Pump("the bundle service's start to end", () => IsStartOver);

    /// <summary>Asks for a bundle and waits for the answer.</summary>
    public T? Await<T>(Action<Action<T?>> request, string what) where T : class
    {
        var answered = 0;
        T? result = null;
        request(value =>
        {
            answered++;
            result = value;
        });
        Pump(what, () => answered > 0);
        Scenario.Frames(3);
        Assert.Equal(1, answered);
        return result;
    }

    public void Dispose()
    {
        Container.Dispose();
        Scenario.Dispose();
    }

    /// <summary>Requirements as the game's controller reads them, ready with the data service.</summary>
    internal sealed class TestRequirements(DataManager data) : IRequirementController, IService
    {
        public int Level { get; set; } = 1;

        public ServiceState ServiceState => data.ServiceState;

        public bool IsReady() => data.IsReady();

        public bool CheckRequirement(Requirement requirement) => requirement.Type switch
        {
            RequirementType.AlwaysTrue => true,
            RequirementType.Level => Level >= requirement.Value,
            _ => false,
        };

        public string ToString(Requirement requirement) => requirement.ToString();
    }

    /// <summary>A confirmation the test gives when it wants to.</summary>
    internal sealed class HeldConfirmation : IDownloadConfirm
    {
        public bool Confirmed { get; set; }

        public bool KeepWaiting() => !Confirmed;

        public bool IsConfirmed() => Confirmed;
    }
}
