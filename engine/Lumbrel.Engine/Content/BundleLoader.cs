using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Platform;

namespace Lumbrel.Engine.Content;

/// <summary>Starts bundle loads on the current loop and finds the local bundles under the content folder.</summary>
public static class BundleLoader
{
    private static BundleSystem System => EngineLoop.Current.GetSystem<BundleSystem>();

    /// <summary>
    /// Loads the version of a bundle from the cache, or downloads it from the address (a local folder or .zip, as a
    /// path or file:// URL) into the cache first. A CRC of 0 skips the check. Loading a bundle that is loaded fails.
    /// </summary>
    public static BundleLoadRequest LoadFromAddress(string address, string name, string hash, uint crc = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(address);
        var system = System;
        if (!BundleIds.IsValidName(name))
            return BundleLoadRequest.Failed(address, name ?? string.Empty, hash ?? string.Empty, crc, "its name would leave the bundles folder.");
        var normalizedHash = BundleIds.NormalizeHash(hash);
        if (normalizedHash == null)
            return BundleLoadRequest.Failed(address, name, hash ?? string.Empty, crc, $"'{hash}' is not a 128-bit hex hash.");
        if (system.IsLoadedOrLoading(name))
            return BundleLoadRequest.Failed(address, name, normalizedHash, crc, "a bundle of that name is already loaded or loading; unload it first.");
        var request = new BundleLoadRequest(address, name, normalizedHash, crc);
        system.Add(request);
        return request;
    }

    /// <summary>
    /// Opens a bundle folder where it lies, without the cache: for content shipped with the program when the cache
    /// cannot be written. A CRC of 0 skips the check. Loading a bundle that is loaded fails.
    /// </summary>
    public static BundleLoadRequest LoadInPlace(string folder, string name, string hash, uint crc = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var system = System;
        if (!BundleIds.IsValidName(name))
            return BundleLoadRequest.Failed(folder, name ?? string.Empty, hash ?? string.Empty, crc, "its name would leave the bundles folder.");
        var normalizedHash = BundleIds.NormalizeHash(hash);
        if (normalizedHash == null)
            return BundleLoadRequest.Failed(folder, name, hash ?? string.Empty, crc, $"'{hash}' is not a 128-bit hex hash.");
        if (system.IsLoadedOrLoading(name))
            return BundleLoadRequest.Failed(folder, name, normalizedHash, crc, "a bundle of that name is already loaded or loading; unload it first.");
        var request = new BundleLoadRequest(Path.GetFullPath(folder), name, normalizedHash, crc, inPlace: true);
        system.Add(request);
        return request;
    }

    /// <summary>Loads a bundle the manifest lists from the local bundles folder, through the cache.</summary>
    public static BundleLoadRequest LoadFromContent(BundleManifest manifest, string name)
    {
        ArgumentNullException.ThrowIfNull(manifest);
        var info = manifest.GetBundle(name) ?? throw new ArgumentException($"The manifest does not list bundle '{name}'.", nameof(name));
        return LoadFromAddress(LocalAddress(name), info.Name, info.Hash, info.Crc);
    }

    /// <summary>The local address of a bundle: its folder under the bundles folder, else its .zip there.</summary>
    public static string LocalAddress(string name)
    {
        if (!BundleIds.IsValidName(name))
            throw new ArgumentException($"Bundle name '{name}' would leave the bundles folder.", nameof(name));
        var folder = Path.Combine(AppPaths.Current.BundlesRoot, name);
        return Directory.Exists(folder) ? folder : folder + ".zip";
    }

    /// <summary>The manifest in the local bundles folder, or null when there is none.</summary>
    public static BundleManifest? ReadLocalManifest()
    {
        var path = Path.Combine(AppPaths.Current.BundlesRoot, BundleManifest.FileName);
        return File.Exists(path) ? BundleManifest.Load(path) : null;
    }

    /// <summary>The bundles loaded on the current loop.</summary>
    public static IReadOnlyCollection<ContentBundle> GetAllLoadedBundles() => System.LoadedBundles;

    /// <summary>Unloads every loaded bundle.</summary>
    public static void UnloadAllBundles(bool unloadAllLoadedObjects)
    {
        foreach (var bundle in System.LoadedBundles.ToArray())
            bundle.Unload(unloadAllLoadedObjects);
    }
}
