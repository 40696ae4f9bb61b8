/*
 * Builds the world the localization tests run in: a temporary content folder with a language list
 * and partial translations, full translations held by a content loader, and a dependency container
 * with the signal bus and settings store. The constructor prepares all of this but creates no
 * service. Start then builds the download checker and the localization manager in a sub-container,
 * so calling it again acts as a restart over the same stores. Language changes from every start
 * gather in one list, and Dispose puts the culture back and removes the folder.
 */
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Wiring;
using Lumbrel.Game.Tests.Support;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Game.Tests.UI;

/// <summary>
/// A translation service on a headless loop over a content folder of its own: English and German listed, a partial
/// German translation in the resources, full translations served by a content loader, and a device language.
/// </summary>
internal sealed class LocalizationFixture : IDisposable
{
    /// <summary>
    /// Read by the field initialiser, so it holds the culture from before the constructor body
    /// replaces it; Dispose restores this value.
    /// </summary>
    private readonly CultureInfo previousCulture = CultureInfo.CurrentUICulture;
    /// <summary>
    /// The new GUID gives each fixture its own folder, so deleting one recursively cannot remove
    /// another's files.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "lumbrel-l10n-" + Guid.NewGuid().ToString("N"));

    public LocalizationFixture(string deviceCulture = "en-US")
    {
        var partial = Path.Combine(root, "content", "Resources", "PartialTranslations");
        Directory.CreateDirectory(partial);
        // "en" is listed twice on purpose of the data: a reader of the list meets a duplicate code
        // whose second name is "Twice".
        File.WriteAllText(Path.Combine(partial, "Languages.json"),
            """{"LanguageList":[{"LanguageCode":"en","Name":"English"},{"LanguageCode":"de","Name":"Deutsch"},{"LanguageCode":"en","Name":"Twice"},{"LanguageCode":"ja","Name":"日本語"}]}""");
        File.WriteAllText(Path.Combine(partial, "PartialTranslation-de.json"),
            """{"LanguageCode":"de","KeyValueList":[{"Key":"preloader.ui.play","Value":"Spielen"}]}""");
        File.WriteAllText(Path.Combine(partial, "PartialTranslation-ja.json"),
            """{"LanguageCode":"ja","KeyValueList":[{"Key":"ui.popup.noconnection.description","Value":"接続してください"}]}""");
        // Set before any start, so a service created by Start finds the device culture already in
        // place.
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(deviceCulture);
        Scenario = new Scenario(new EngineOptions { RandomSeed = 1, ContentRoot = Path.Combine(root, "content"), PersistentDataPath = Path.Combine(root, "data") });
        // Several English entries cover the edges of the [[Name]] replacement syntax: an unknown
        // name, an empty name, an extra bracket, a bracket inside the name and a marker that is
        // not closed. "ui.popup.ok" is "Okay" here, which tells the full translation apart from
        // the partial "OK".
        Content.Add("translation_en", "Translation-en", Translation.From("en", new Dictionary<string, string>
        {
            ["preloader.ui.play"] = "Play",
            ["ui.popup.ok"] = "Okay",
            ["default.name"] = "Player",
            ["greeting"] = "Hello [[Name]]",
            ["loop"] = "x[[N]]",
            ["price"] = "[[Price]]",
            ["lower"] = "<[[price]]>",
            ["missing"] = "a[[Nothing]]b",
            ["three"] = "[[[x]]",
            ["inner"] = "[[a]b]]",
            ["late"] = "[x[[a]]",
            ["open"] = "[[a]",
            ["empty"] = "<[[]]>",
        }, isPartial: false));
        Content.Add("translation_de", "Translation-de", Translation.From("de", new Dictionary<string, string>
        {
            ["preloader.ui.play"] = "Jetzt spielen",
            ["ui.popup.ok"] = "Gut",
        }, isPartial: false));
        Content.Add("translation_ja", "Translation-ja", Translation.From("ja", new Dictionary<string, string>
        {
            ["ui.popup.ok"] = "OK",
            ["ui.settings.sound"] = "効果音",
        }, isPartial: false));
        Container = new DiContainer();
        SignalBusInstaller.Install(Container);
        Container.DeclareSignal<LanguageChangedSignal>();
        // The subscription is made on the outer container, not on a run's sub-container, so
        // Changes keeps growing across restarts.
        Container.Resolve<SignalBus>().Subscribe<LanguageChangedSignal>(signal => Changes.Add(signal.ActiveLanguageCode));
        Container.BindInstance<IAssetLoader>(Content);
        Container.BindInstance<ISettingsRecordStore>(Settings);
        Container.BindValue("DeferInitialDownload", true);
    }

    public Scenario Scenario { get; }

    public UiContentLoader Content { get; } = new();

    public MemorySettingsStore Settings { get; } = new();

    public DiContainer Container { get; }

    public List<string> Changes { get; } = new();

    /// <summary>The container of the latest start, holding its services.</summary>
    public DiContainer Run { get; private set; } = null!;

    public LocalizationManager Localization { get; private set; } = null!;

    /// <summary>Creates the service (with a download checker) and, unless told not to, runs until it is ready.</summary>
    public LocalizationManager Start(bool waitUntilReady = true)
    {
        // Each start is a new run of the app over the same device preferences.
        var run = Run = Container.CreateSubContainer();
        var checkerHost = new GameObject("Checker");
        var checker = checkerHost.AddComponent<LocalizationDownloadChecker>();
        run.BindInstance(checker);
        run.InjectGameObject(checkerHost);
        var host = new GameObject("Localization");
        // The host stays inactive while the manager is added, bound and injected, so activation
        // comes only once its dependencies are set.
        host.SetActive(false);
        Localization = host.AddComponent<LocalizationManager>();
        run.BindInstance(Localization);
        run.InjectGameObject(host);
        host.SetActive(true);
        if (waitUntilReady)
            Scenario.WaitUntil("the translation service", Localization.IsReady, 60);
        return Localization;
    }

    public void Dispose()
    {
        // The scenario goes first, so the loop is shut down before the content and data folders it
        // was given are deleted.
        Scenario.Dispose();
        CultureInfo.CurrentUICulture = previousCulture;
        if (Directory.Exists(root))
            Directory.Delete(root, recursive: true);
    }
}
