using Lumbrel.Engine.Platform;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Framework.Content;

/// <summary>
/// The bundle loader, except that while dynamic loading is on for the running app version, collections are read
/// from JSON files under the persistent folder "dynamicbundles/" (one folder per bundle, one file per collection).
/// </summary>
public class DynamicCollectionAssetLoader : AssetLoader
{
    public const string DynamicLoadEnabledVersionKey = "DynamicLoadEnabledVersion";
    public const string DynamicBundlesFolder = "dynamicbundles";

    /// <summary>True while the preference holds the running app version; writing true stores it, false clears it.</summary>
    public bool IsDynamicLoadEnabled
    {
        get => IsOn();
        set => SetOn(value);
    }

    public static bool IsOn() =>
        Preferences.HasKey(DynamicLoadEnabledVersionKey) && Preferences.GetString(DynamicLoadEnabledVersionKey, string.Empty) == AppInfo.Current.Version;

    /// <summary>Stores the switch for the running app version; the loader is chosen at the next start.</summary>
    public static void SetOn(bool on)
    {
        Preferences.SetString(DynamicLoadEnabledVersionKey, on ? AppInfo.Current.Version : string.Empty);
        Preferences.Save();
    }

    /// <summary>The folder of the collection files under the persistent data folder, one sub-folder per bundle.</summary>
    public static string DynamicRoot => AppPaths.Current.PersistentDataPath + "/" + DynamicBundlesFolder;

    /// <summary>The folder of one bundle's collection files.</summary>
    public static string BundleFolder(string bundleName) => DynamicRoot + "/" + bundleName;

    /// <summary>Only the bundle service's own index flag counts here.</summary>
    public override bool IsBundleIndexReady() => AssetBundleManager != null && AssetBundleManager.IsBundleIndexReady();

    public override void ReadCollection<T>(string collectionName, Action<T?> callback) where T : class
    {
        var bundleName = BundleNameProvider.GetBundleName(collectionName);
        if (!IsDynamicLoadEnabled)
        {
            base.ReadCollection(collectionName, callback);
            return;
        }
        ArgumentNullException.ThrowIfNull(callback);

        var fileName = (collectionName ?? string.Empty).ToLowerInvariant() + ".json";
        if (!AssetBundleManager.IsSafeFileName(bundleName) || !AssetBundleManager.IsSafeFileName(fileName))
        {
            // Names that would reach outside the dynamic folder are never read.
            LogManager.sendLogErrorEvent("Dynamic collection name is not a plain file name", LogPriority.HIGH, methodName: "ReadCollection",
                extra: new Dictionary<string, object> { ["bundleName"] = bundleName, ["collectionName"] = collectionName ?? string.Empty });
            callback(null);
            return;
        }
        var path = BundleFolder(bundleName) + "/" + fileName;
        if (!File.Exists(path))
        {
            IsDynamicLoadEnabled = false;
            EngineLog.Error("Missing dynamic asset file " + path);
            EngineLog.Error("Dynamic assets are incomplete. Update assets before enabling dynamic assets!");
            EngineLoop.Current.Quit();
            return;
        }

        T? collection;
        try
        {
            collection = DataAssetLoader.FromJson<T>(File.ReadAllText(path));
        }
        catch (Exception exception) when (exception is System.Text.Json.JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            LogManager.sendLogErrorEvent("Dynamic collection file cannot be read", LogPriority.HIGH, methodName: "ReadCollection",
                extra: new Dictionary<string, object> { ["path"] = path, ["error"] = exception.Message });
            collection = null;
        }
        CheckedOrPackaged(bundleName, collectionName ?? string.Empty, callback)(collection);
    }

    public override void Initialize()
    {
        EngineLog.Warning("<color=yellow>Dynamic collection asset loader is enabled</color>");
        base.Initialize();
    }

    protected override void BundleStatusChanged(AssetBundleManager.StatusInfo status)
    {
        if (status.State == AssetBundleManagerState.CheckingAssets)
            FireBundleIndexReady();
    }
}
