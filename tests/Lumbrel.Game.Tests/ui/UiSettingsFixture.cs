/*
 * Runs the popup, sound, notification and connection services on top of the translation fixture
 * for UI tests. The constructor prepares what must exist before any service: scenes, the sound
 * collection and the declared signals. Start then tears down the previous services, restarts the
 * translation service and builds new ones in its container, waiting until they are ready. Tests
 * open popups through Show and read the links that would have been opened from Opened.
 */
using Lumbrel.Backend.Connection;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Signals;
using Lumbrel.Feedback;
using Lumbrel.Framework.Content;
using Lumbrel.Settings;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Sound;

namespace Lumbrel.Game.Tests.UI;

/// <summary>
/// The translation fixture plus what the settings and language popups stand on: the popup services, sound,
/// notifications with a system permission that a test sets, and the connection status. Each start is a restart
/// of the app over the same settings record and device preferences.
/// </summary>
internal sealed class UiSettingsFixture : IDisposable
{
    private readonly List<GameObject> hosts = new();
    /// <summary>
    /// Read before the constructor body replaces the static opener, so that Dispose can put it
    /// back.
    /// </summary>
    private readonly Action<Uri> originalOpener = ExternalLinks.Opener;

    public UiSettingsFixture()
    {
        new SettingsModule().RegisterScenes(EngineLoop.Current.Scenes);
        new FeedbackModule().RegisterScenes(EngineLoop.Current.Scenes);
        var sounds = new SoundAssetCollection();
        // Called by hand because the collection is built in code and not by a deserializer.
        sounds.OnAfterDeserialize();
        L10n.Content.Add(SoundManager.SoundBundleName, SoundManager.SoundAssetCollectionName, sounds);
        var container = L10n.Container;
        container.DeclareSignal<PopupStateChangeSignal>();
        container.DeclareSignal<SoundToggleSignal>();
        container.DeclareSignal<MusicToggleSignal>();
        container.DeclareSignal<InternetStatusChangedSignal>();
        // Links are collected in the list instead of being opened.
        ExternalLinks.Opener = Opened.Add;
    }

    public LocalizationFixture L10n { get; } = new();

    public List<Uri> Opened { get; } = new();

    public PopupManager Popups { get; private set; } = null!;

    public SoundManager Sounds { get; private set; } = null!;

    public NotificationManager Notifications { get; private set; } = null!;

    public NativeNotificationStatus System { get; private set; } = null!;

    public ConnectionManager Connection { get; private set; } = null!;

    /// <summary>
    /// May be called repeatedly; on the first call there are no hosts to destroy. The service
    /// properties point to new objects afterwards, so references taken before a restart are stale.
    /// </summary>
    public void Start()
    {
        foreach (var host in hosts)
            EngineObject.Destroy(host);
        hosts.Clear();
        // Gives the destroyed hosts a frame to go before their successors are created.
        L10n.Scenario.Frames(1);
        // Must come before StartServices, which takes its container from L10n.Run.
        L10n.Start();
        var prefabs = StartServices();
        L10n.Scenario.WaitUntil("the popup, sound, notification and connection services",
            () => prefabs.IsReady() && Popups.IsReady() && Sounds.IsReady() && Notifications.IsReady() && Connection.IsReady(), 120);
    }

    /// <summary>Adds the popup, sound, notification and connection services to the translation service's start, not waiting for them.</summary>
    public PopupPrefabManager StartServices()
    {
        // Each service is bound before the next is injected, so a later one can receive those
        // above it. Keep that order when adding services.
        var run = L10n.Run;
        var prefabs = Add<PopupPrefabManager>(run, "Prefabs");
        Popups = Add<PopupManager>(run, "Popups");
        Sounds = Add<SoundManager>(run, "Sound");
        System = Add<NativeNotificationStatus>(run, "NativeStatus");
        Notifications = Add<NotificationManager>(run, "Notifications");
        Connection = Add<ConnectionManager>(run, "Connection");
        return prefabs;
    }

    public T Show<T>() where T : BasePopup
    {
        var popup = Popups.Show<T>()!;
        // Two frames let the popup come up before the test touches it.
        L10n.Scenario.Frames(2);
        return popup;
    }

    public void Dispose()
    {
        // The opener is static and would otherwise keep sending links into this fixture's list in
        // later tests.
        ExternalLinks.Opener = originalOpener;
        L10n.Dispose();
    }

    private T Add<T>(DiContainer run, string name) where T : Behaviour, new()
    {
        var host = new GameObject(name);
        // The host is inactive while the component is added, bound and injected, so the component
        // wakes with its dependencies set. The host is remembered so that the next Start can
        // destroy it.
        host.SetActive(false);
        var component = host.AddComponent<T>();
        run.BindInstance(component);
        run.InjectGameObject(host);
        host.SetActive(true);
        hosts.Add(host);
        return component;
    }
}
