/*
 * Drives a manager through preloading, initialising and saving, with a loader whose answers the
 * test releases by hand. TestManager logs each step in Calls, and the tests compare that log with
 * the expected order. Make builds the manager on an inactive object, so the loader and settings
 * are in place before it starts. FakeLoader queues requests until AnswerAll, which lets a test
 * look at the manager while it is still waiting for content.
 */
using System.Collections;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Support;

namespace Lumbrel.Game.Tests.Framework.Core;

public sealed class ManagerTests : IDisposable
{
    private readonly Scenario scenario = new();
    private readonly FakeLoader loader = new();

    public void Dispose() => scenario.Dispose();

    /// <summary>Answers collection requests when told to, in request order.</summary>
    private sealed class FakeLoader : IAssetLoader
    {
        /// <summary>
        /// Each entry is a request with its answer already bound in, run in the order the requests
        /// came.
        /// </summary>
        public readonly Queue<Action> Pending = new();

        /// <summary>
        /// Settable, so that a test can hold a manager back by making its loader not ready.
        /// </summary>
        public ServiceState ServiceState { get; set; } = ServiceState.Ready;

        public bool IsReady() => ServiceState == ServiceState.Ready;

        public bool IsBundleIndexReady() => true;

        /// <summary>Answers what is pending now; requests made by the answers wait for the next call.</summary>
        public void AnswerAll()
        {
            // The count is taken once, before the first answer runs. If an answer queues another
            // request, the queue grows but the loop does not, so two pending requests with one
            // chained leave exactly one behind.
            for (var count = Pending.Count; count > 0; count--)
                Pending.Dequeue()();
        }

        /// <summary>
        /// The answer is the collection's own name, which shows in the log which request was
        /// answered. The cast goes through object and holds only where T is string or a type that
        /// string converts to.
        /// </summary>
        public void ReadCollection<T>(string collectionName, Action<T?> callback) where T : class =>
            Pending.Enqueue(() => callback((T)(object)collectionName));

        public bool IsDownloadRequired(string bundleName) => false;

        public bool IsDownloadRequired(Requirement requirement, List<string> missingBundles) => false;

        public void PrefetchAssetBundle(string bundleName, Action<bool> callback) => Pending.Enqueue(() => callback(true));

        public void LoadAsset<T>(string bundleName, string assetName, Action<T?> callback) where T : class => Pending.Enqueue(() => callback(null));

        public void LoadAllAssets<T>(string bundleName, Action<T[]?> callback) where T : class => Pending.Enqueue(() => callback(null));

        public void LoadAssetWithSubAssets<T>(string bundleName, string assetName, Action<T[]?> callback) where T : class => Pending.Enqueue(() => callback(null));
    }

    private sealed class TestManager : Manager
    {
        public readonly List<string> Calls = new();
        public bool UsesLoader = true;
        public List<IService?>? Dependencies;
        /// <summary>
        /// Makes the answer for Offers ask for a further collection, so that a new request starts
        /// while the manager is already waiting for its assets.
        /// </summary>
        public bool ChainRequest;

        public void UseLoader(IAssetLoader? assetLoader) => AssetLoader = assetLoader;

        protected override bool IsUseAssetLoader => UsesLoader;

        protected override List<IService?>? GetDependencies() => Dependencies;

        protected override IEnumerator PreloadAssets()
        {
            Calls.Add("preload");
            ReadCollection<string>("Quests", name => Calls.Add("read " + name));
            ReadCollection<string>("Offers", name =>
            {
                Calls.Add("read " + name);
                if (ChainRequest)
                    ReadCollection<string>("Chained", chained => Calls.Add("read " + chained));
            });
            // Holds the routine until the requests are answered, so "preloaded" in the log marks
            // the end of the wait.
            yield return WaitForAssets();
            Calls.Add("preloaded");
        }

        protected override IEnumerator InitializeManager()
        {
            // Data is loaded before the manager reports ready, so whoever waits for IsReady finds
            // the record loaded.
            LoadData();
            SetManagerReady();
            yield break;
        }

        protected override void LoadData() => Calls.Add("load");

        protected override void SaveData(bool isImmediate) => Calls.Add("save");

        public void Pause(bool paused) => OnApplicationPause(paused);
    }

    /// <summary>
    /// The object stays inactive while the component is added and set up. On an active object the
    /// component would wake before it had its loader and its settings.
    /// </summary>
    private TestManager Make(Action<TestManager>? setup = null)
    {
        var holder = new GameObject("manager");
        holder.SetActive(false);
        var manager = holder.AddComponent<TestManager>();
        manager.UseLoader(loader);
        setup?.Invoke(manager);
        holder.SetActive(true);
        return manager;
    }

    [Fact]
    public void Content_preloads_before_initialising_and_waits_for_every_answer_including_chained_ones()
    {
        // With a loader that is not ready the manager may not even begin to preload, so the log
        // stays empty and the state stays at waiting.
        loader.ServiceState = ServiceState.WaitingDependencies;
        var manager = Make(m => m.ChainRequest = true);
        scenario.Frames(3);
        Assert.Empty(manager.Calls);
        Assert.Equal(ServiceState.WaitingDependencies, manager.ServiceState);

        loader.ServiceState = ServiceState.Ready;
        scenario.Frames(2);
        // Answers Quests and Offers. The answer for Offers queues Chained, which is left pending,
        // so the manager must go on waiting until the second call.
        loader.AnswerAll();
        scenario.Frames(2);
        Assert.DoesNotContain("preloaded", manager.Calls);
        loader.AnswerAll();
        scenario.WaitUntil("manager ready", manager.IsReady, 5);

        Assert.Equal(new[] { "preload", "read Quests", "read Offers", "read Chained", "preloaded", "load" }, manager.Calls);
    }

    [Fact]
    public void The_record_is_written_only_while_ready_and_on_pause_not_on_resume()
    {
        var manager = Make(m => m.UsesLoader = false);
        // No frame has run since Make, so the manager is not ready yet, and neither Save nor
        // Dispose may write a record.
        manager.Save();
        manager.Dispose();
        Assert.DoesNotContain("save", manager.Calls);

        scenario.WaitUntil("manager ready", manager.IsReady, 5);
        manager.Pause(false);
        Assert.DoesNotContain("save", manager.Calls);
        manager.Pause(true);
        manager.Dispose();
        // One save comes from the pause and one from Dispose, now that the manager is ready; the
        // resume added none.
        Assert.Equal(2, manager.Calls.Count(c => c == "save"));
    }

    [Fact]
    public void A_failed_dependency_leaves_the_preloaded_content_but_never_initialises()
    {
        var failed = Make(m =>
        {
            m.UsesLoader = false;
            // A null entry counts as a missing dependency and fails this service, which in turn is
            // the failed dependency of the manager below.
            m.Dependencies = new List<IService?> { null };
        });
        var manager = Make(m => m.Dependencies = new List<IService?> { failed });
        scenario.Frames(2);
        loader.AnswerAll();
        scenario.Frames(5);

        Assert.Equal(ServiceState.DependenciesFailed, manager.ServiceState);
        // Preloading does not depend on the other services, so it runs to its end even though the
        // initialising step is never reached.
        Assert.Contains("preloaded", manager.Calls);
        Assert.DoesNotContain("load", manager.Calls);
    }

    [Fact]
    public void Without_a_loader_bound_requests_answer_none_at_once()
    {
        var manager = Make(m => m.UseLoader(null));
        scenario.WaitUntil("manager ready", manager.IsReady, 5);
        // Nobody calls AnswerAll here, so the requests are answered without the fake. Each
        // callback gets null, and "read " joined with null stays "read ".
        Assert.Equal(new[] { "preload", "read ", "read ", "preloaded", "load" }, manager.Calls);
    }
}
