using System.Text.Json.Serialization;

namespace Lumbrel.Framework.Content;

/// <summary>One entry of a bundle index: which version of a bundle exists, where its file is and what it needs.</summary>
[Serializable]
public class AssetVersionInfo
{
    [JsonPropertyOrder(0)]
    public string Name = string.Empty;

    [JsonPropertyOrder(1)]
    public string Variant = string.Empty;

    /// <summary>The content hash as 32 hexadecimal digits; with the name it identifies a version in the cache.</summary>
    [JsonPropertyOrder(2)]
    public string Hash = string.Empty;

    [JsonPropertyOrder(3)]
    public string FileName = string.Empty;

    [JsonPropertyOrder(4)]
    public int FileSize;

    /// <summary>The CRC-32 checked when the file is stored in the cache; 0 skips the check.</summary>
    [JsonPropertyOrder(5)]
    public uint Crc;

    /// <summary>Names of the bundles that must be loaded first; may be absent.</summary>
    [JsonPropertyOrder(6)]
    public string[]? Dependencies;

    private Hash128 _hash128;
    private CachedAssetBundle _cacheInfo;

    public AssetVersionInfo()
    {
    }

    /// <summary>Copies the stored fields; the dependency array is shared, the parsed hash and cache key start empty.</summary>
    public AssetVersionInfo(AssetVersionInfo versionInfo)
    {
        ArgumentNullException.ThrowIfNull(versionInfo);
        Name = versionInfo.Name;
        Variant = versionInfo.Variant;
        Hash = versionInfo.Hash;
        FileName = versionInfo.FileName;
        FileSize = versionInfo.FileSize;
        Crc = versionInfo.Crc;
        Dependencies = versionInfo.Dependencies;
    }

    /// <summary>The parsed hash, parsed once it is valid; writing it rewrites the text and drops the cache key.</summary>
    [JsonIgnore]
    public Hash128 Hash128
    {
        get
        {
            if (!_hash128.IsValid)
                _hash128 = Hash128.Parse(Hash);
            return _hash128;
        }
        set
        {
            _hash128 = value;
            Hash = value.ToString();
            _cacheInfo = default;
        }
    }

    /// <summary>The entry's key in the engine's bundle cache.</summary>
    [JsonIgnore]
    public CachedAssetBundle CacheInfo
    {
        get
        {
            if (string.IsNullOrEmpty(_cacheInfo.Name))
                _cacheInfo = new CachedAssetBundle(Name, Hash128);
            return _cacheInfo;
        }
    }

    /// <summary>Same name, variant, hash, file, size, CRC and dependencies (in any order); requirements do not count.</summary>
    public bool Equals(AssetVersionInfo? other)
    {
        if (other is null)
            return false;
        if (!string.Equals(Name, other.Name, StringComparison.Ordinal) || !string.Equals(Variant, other.Variant, StringComparison.Ordinal))
            return false;
        if (Hash128 != other.Hash128)
            return false;
        if (!string.Equals(FileName, other.FileName, StringComparison.Ordinal) || FileSize != other.FileSize || Crc != other.Crc)
            return false;
        return SameDependencies(Dependencies, other.Dependencies);
    }

    public override bool Equals(object? obj) => obj is AssetVersionInfo other && Equals(other);

    // Only what equality reads, written out so it does not vary between processes.
    public override int GetHashCode() => Hash128.GetHashCode() ^ FileSize ^ (int)Crc;

    public override string ToString() => $"{Name}.{Variant} ({Hash})";

    private static bool SameDependencies(string[]? mine, string[]? theirs)
    {
        var mineCount = mine?.Length ?? 0;
        var theirCount = theirs?.Length ?? 0;
        if (mineCount != theirCount)
            return false;
        if (mineCount == 0)
            return true;
        foreach (var name in mine!)
        {
            if (Array.IndexOf(theirs!, name) < 0)
                return false;
        }
        return true;
    }
}
