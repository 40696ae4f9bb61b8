/*
 * Stands in for the asset loader in tests, answering from a dictionary that tests fill through
 * Add. LoadAsset logs each request, then calls back at once or, while Deferred is set, queues the
 * answer until AnswerAll runs. Downloads are simulated separately: PrefetchAssetBundle moves a
 * bundle out of NotOnDevice unless its fetch is set to fail.
 */
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;

namespace Lumbrel.Game.Tests.UI;

/// <summary>Serves registered assets by bundle and name, at once or when told to; counts the requests.</summary>
internal sealed class UiContentLoader : IAssetLoader
{
    private readonly Dictionary<(string Bundle, string Asset), object> assets = new();
    private readonly Queue<Action> pending = new();

    public readonly List<string> Requests = new();

    /// <summary>When set, requests wait for <see cref="AnswerAll"/>.</summary>
    public bool Deferred;

    public ServiceState ServiceState => ServiceState.Ready;

    public bool IsReady() => true;

    public bool IsBundleIndexReady() => true;

    /// <summary>
    /// Adding the same bundle and name again replaces the earlier asset.
    /// </summary>
    public void Add(string bundle, string asset, object value) => assets[(bundle, asset)] = value;

    public void AnswerAll()
    {
        // Answers in request order. The count is read anew each round, so requests queued by a
        // callback are answered in the same call.
        while (pending.Count > 0)
            pending.Dequeue()();
    }

    /// <summary>
    /// A translation gets a bundle of its own: "Translation-en" is read from bundle
    /// "translation_en" under its unchanged name. Other collections come from "collections".
    /// </summary>
    public void ReadCollection<T>(string collectionName, Action<T?> callback) where T : class =>
        LoadAsset(collectionName.StartsWith("Translation-", StringComparison.Ordinal) ? collectionName.Replace("Translation-", "translation_") : "collections",
            collectionName, callback);

    /// <summary>Bundles that still need a download.</summary>
    public readonly HashSet<string> NotOnDevice = new(StringComparer.Ordinal);

    public bool IsDownloadRequired(string bundleName) => NotOnDevice.Contains(bundleName);

    public bool IsDownloadRequired(Requirement requirement, List<string> missingBundles) => false;

    /// <summary>Bundles whose fetch fails; a good fetch puts a bundle on the device.</summary>
    public readonly HashSet<string> FailingFetches = new(StringComparer.Ordinal);

    public readonly List<string> Fetched = new();

    /// <summary>
    /// Calls back before returning, even while Deferred is set, and records failed fetches as well.
    /// </summary>
    public void PrefetchAssetBundle(string bundleName, Action<bool> callback)
    {
        Fetched.Add(bundleName);
        var ok = !FailingFetches.Contains(bundleName);
        if (ok)
            NotOnDevice.Remove(bundleName);
        callback(ok);
    }

    public void LoadAsset<T>(string bundleName, string assetName, Action<T?> callback) where T : class
    {
        Requests.Add(bundleName + "/" + assetName);
        // The lookup runs when the answer is given, so an asset added while a request waits is
        // still found. An unregistered asset, or one of another type, arrives as null.
        void Answer() => callback(assets.GetValueOrDefault((bundleName, assetName)) as T);
        if (Deferred)
            pending.Enqueue(Answer);
        else
            Answer();
    }

    public void LoadAllAssets<T>(string bundleName, Action<T[]?> callback) where T : class => callback(null);

    public void LoadAssetWithSubAssets<T>(string bundleName, string assetName, Action<T[]?> callback) where T : class => callback(null);
}
