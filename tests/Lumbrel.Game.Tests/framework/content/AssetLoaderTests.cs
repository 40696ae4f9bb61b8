/*
 * Checks the loaders that stand between the game and its content: how collection names map to
 * bundles, how a list of prefetches is answered, when the index is announced, and how collections
 * are read from loose files or built-in resources. None of the tests runs a real bundle service; a
 * scripted loader or a bare container takes its place. Each test has its own temporary content
 * folder, which also holds the persistent data, and runs as app version 2.0.1.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Support;

namespace Lumbrel.Game.Tests.Framework.Content;

public sealed class AssetLoaderTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps tests that run at the same time out of each other's files.
    /// </summary>
    private readonly string contentRoot = Path.Combine(Path.GetTempPath(), "lumbrel-loader-" + Guid.NewGuid().ToString("N"));
    private readonly Scenario scenario;

    public AssetLoaderTests()
    {
        Directory.CreateDirectory(contentRoot);
        scenario = new Scenario(new EngineOptions { RandomSeed = 1, ContentRoot = contentRoot, PersistentDataPath = Path.Combine(contentRoot, "data") });
        // Dynamic loading is tied to the running version, so the tests need a known one to compare
        // with.
        AppInfo.Current.Version = "2.0.1";
    }

    public void Dispose()
    {
        // The scenario works inside the content folder, so it is shut down before the folder is
        // deleted.
        scenario.Dispose();
        Directory.Delete(contentRoot, true);
    }

    /// <summary>Answers prefetches when told to, with the outcome set per name.</summary>
    private sealed class ScriptedLoader : IAssetLoader
    {
        public readonly Dictionary<string, bool> Outcomes = new();
        public readonly List<(string Name, Action<bool> Callback)> Pending = new();
        /// <summary>
        /// Names put in here count as present; any other bundle is reported as needing a download.
        /// </summary>
        public readonly HashSet<string> Cached = new();

        public ServiceState ServiceState => ServiceState.Ready;

        public bool IsReady() => true;

        public bool IsBundleIndexReady() => true;

        public void ReadCollection<T>(string collectionName, Action<T?> callback) where T : class => callback(null);

        public bool IsDownloadRequired(string bundleName) => !Cached.Contains(bundleName);

        public bool IsDownloadRequired(Requirement requirement, List<string> missingBundles) => false;

        /// <summary>
        /// The callback is only stored. The test calls it by index, which lets it finish the
        /// bundles in any order.
        /// </summary>
        public void PrefetchAssetBundle(string bundleName, Action<bool> callback) => Pending.Add((bundleName, callback));

        public void LoadAsset<T>(string bundleName, string assetName, Action<T?> callback) where T : class => callback(null);

        public void LoadAllAssets<T>(string bundleName, Action<T[]?> callback) where T : class => callback(null);

        public void LoadAssetWithSubAssets<T>(string bundleName, string assetName, Action<T[]?> callback) where T : class => callback(null);
    }

    /// <summary>
    /// Only a name that begins with exactly "Translation-" gets a bundle of its own, in lower case
    /// and with an underscore: "Translation-fr" gives "translation_fr". The prefix is
    /// case-sensitive and must be at the start, so the last two names fall back to "collections".
    /// </summary>
    [Theory]
    [InlineData("Quests", "collections")]
    [InlineData("Translation-fr", "translation_fr")]
    [InlineData("translation-fr", "collections")]
    [InlineData("OffersTranslation-x", "collections")]
    public void Collections_live_in_one_bundle_and_translations_in_one_per_language(string collection, string bundle) =>
        Assert.Equal(bundle, new BundleNameProvider().GetBundleName(collection));

    [Fact]
    public void Prefetching_a_list_answers_once_after_the_last_bundle_whatever_the_order()
    {
        var loader = new ScriptedLoader();
        var calls = new List<(List<string> Loaded, List<string> Failed)>();
        loader.PrefetchAssetBundles(["art", "music"], (loaded, failed) => calls.Add((loaded, failed)));
        Assert.Equal(2, loader.Pending.Count);

        // The second bundle is answered first, and with a failure. Nothing may be reported yet
        // because "art" is still open.
        loader.Pending[1].Callback(false);
        Assert.Empty(calls);
        loader.Pending[0].Callback(true);

        var (loadedNames, failedNames) = Assert.Single(calls);
        Assert.Equal(["art"], loadedNames);
        Assert.Equal(["music"], failedNames);
    }

    [Fact]
    public void Prefetching_an_empty_list_answers_at_once()
    {
        var answered = 0;
        // There is no bundle whose answer could trigger the callback, so it has to run inside the
        // call itself.
        new ScriptedLoader().PrefetchAssetBundles([], (loaded, failed) =>
        {
            answered++;
            Assert.Empty(loaded);
            Assert.Empty(failed);
        });
        Assert.Equal(1, answered);
    }

    /// <summary>
    /// The plain loader announces the index for CheckingAssets and for OnlyStreaming, the dynamic
    /// one only for CheckingAssets. A status of Ready announces nothing by itself.
    /// </summary>
    [Theory]
    [InlineData(false, AssetBundleManagerState.CheckingAssets, true)]
    [InlineData(false, AssetBundleManagerState.OnlyStreaming, true)]
    [InlineData(false, AssetBundleManagerState.Ready, false)]
    [InlineData(true, AssetBundleManagerState.CheckingAssets, true)]
    [InlineData(true, AssetBundleManagerState.OnlyStreaming, false)]
    public void The_index_is_announced_when_the_bundle_status_shows_it_known(bool dynamic, AssetBundleManagerState state, bool announced)
    {
        using var container = new DiContainer();
        SignalBusInstaller.Install(container);
        // Both signals are declared before the loader subscribes and before anything is fired.
        container.DeclareSignal<AssetBundleManager.StatusInfo>();
        container.DeclareSignal<BundleIndexReadySignal>();
        container.Bind<IBundleNameProvider>().To<BundleNameProvider>().AsSingle();
        var loader = dynamic ? container.Instantiate<DynamicCollectionAssetLoader>() : container.Instantiate<AssetLoader>();
        var bus = container.Resolve<SignalBus>();
        var signals = 0;
        bus.Subscribe<BundleIndexReadySignal>(() => signals++);
        loader.Initialize();

        bus.Fire(new AssetBundleManager.StatusInfo(null) { State = state });
        // Disposing twice must do no harm, and the status fired afterwards must not reach the
        // loader, so the count stays at 1 at most.
        loader.Dispose();
        loader.Dispose();
        bus.Fire(new AssetBundleManager.StatusInfo(null) { State = state });

        Assert.Equal(announced ? 1 : 0, signals);
        // Without a bundle service nothing is ready, and requests still answer.
        Assert.Equal(ServiceState.WaitingDependencies, loader.ServiceState);
        Assert.False(loader.IsBundleIndexReady());
        var answers = 0;
        // The weights tell the outcomes apart: a failed prefetch adds 1 and the asset answer adds
        // 1, which makes 2, whereas a successful prefetch would give 11.
        loader.PrefetchAssetBundle("art", loaded => answers += loaded ? 10 : 1);
        loader.LoadAsset<QuestCollection>("art", "Forest", _ => answers++);
        Assert.Equal(2, answers);
    }

    [Fact]
    public void Dynamic_loading_reads_collections_from_files_only_for_the_version_that_enabled_it()
    {
        var loader = NewDynamicLoader();
        // The path is built from the bundle of the collection and its name in lower case, so
        // "Quests" is looked for in collections/quests.json.
        var file = Path.Combine(AppPaths.Current.PersistentDataPath, "dynamicbundles", "collections", "quests.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "{\"Quests\":[\"from file\"]}");

        // The stored version differs from the running 2.0.1, so the switch counts as off although
        // a value is present.
        Preferences.SetString(DynamicCollectionAssetLoader.DynamicLoadEnabledVersionKey, "2.0.0");
        Assert.False(loader.IsDynamicLoadEnabled);
        Assert.False(DynamicCollectionAssetLoader.IsOn());

        // Setting the property stores the choice for the running version, which is why the static
        // check agrees right after it.
        loader.IsDynamicLoadEnabled = true;
        Assert.True(DynamicCollectionAssetLoader.IsOn());
        QuestCollection? read = null;
        loader.ReadCollection<QuestCollection>("Quests", collection => read = collection);

        Assert.Equal(["from file"], read!.Quests);
        Assert.Equal(7, read.Version);
    }

    [Fact]
    public void Dynamic_loading_with_a_missing_file_switches_itself_off_and_quits()
    {
        var loader = NewDynamicLoader();
        loader.IsDynamicLoadEnabled = true;
        var answered = false;

        // No file exists for this collection. The callback stays silent, the switch is turned off
        // and the app is asked to quit.
        loader.ReadCollection<QuestCollection>("Offers", _ => answered = true);

        Assert.False(answered);
        Assert.False(loader.IsDynamicLoadEnabled);
        Assert.True(scenario.Loop.QuitRequested);
    }

    [Fact]
    public void Dynamic_loading_never_reads_outside_its_folder()
    {
        var loader = NewDynamicLoader();
        loader.IsDynamicLoadEnabled = true;
        var answers = 0;

        // The name carries parent-folder steps that would lead out of the dynamic folder. It is
        // answered once with null, and unlike a missing file it does not make the app quit.
        loader.ReadCollection<QuestCollection>("Translation-../../secret", collection =>
        {
            answers++;
            Assert.Null(collection);
        });

        Assert.Equal(1, answers);
        Assert.False(scenario.Loop.QuitRequested);
    }

    [Fact]
    public void Resource_collections_are_read_at_once_and_kept_once_until_the_loader_goes()
    {
        // Matches the settings below: "Data/" and "Collections/" are joined under the Resources
        // folder.
        var folder = Path.Combine(contentRoot, "Resources", "Data", "Collections");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Quests.json"), "{\"Quests\":[\"built in\"]}");
        var loader = new ResourcesAssetLoader(new ResourcesAssetLoader.Settings { BasePath = "Data/", CollectionBundle = "Collections/" });
        QuestCollection? first = null;
        QuestCollection? second = null;

        loader.ReadCollection<QuestCollection>("Quests", c => first = c);
        loader.ReadCollection<QuestCollection>("Quests", c => second = c);
        var missing = 0;
        loader.ReadCollection<QuestCollection>("Offers", c => missing += c == null ? 1 : 0);

        Assert.Equal(["built in"], first!.Quests);
        // The second read returns the very object of the first, so the file is not turned into a
        // new collection each time.
        Assert.Same(first, second);
        Assert.Equal(1, missing);
        // Only the collection that was found is kept; the failed read of "Offers" leaves no entry
        // behind.
        Assert.Single(loader.LoadedObjects);
        Assert.True(loader.IsReady());
        // Prefetching is not supported by this loader and throws instead of calling back.
        Assert.Throws<NotImplementedException>(() => loader.PrefetchAssetBundle("art", _ => { }));

        loader.Dispose();
        Assert.Empty(loader.LoadedObjects);
    }

    /// <summary>
    /// Binds the signals and the bundle names but no bundle service, so a collection read in these
    /// tests can only come from the dynamic folder.
    /// </summary>
    private DynamicCollectionAssetLoader NewDynamicLoader()
    {
        var container = new DiContainer();
        SignalBusInstaller.Install(container);
        container.Bind<IBundleNameProvider>().To<BundleNameProvider>().AsSingle();
        return container.Instantiate<DynamicCollectionAssetLoader>();
    }
}
