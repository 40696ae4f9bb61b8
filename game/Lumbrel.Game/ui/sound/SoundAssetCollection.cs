/*
 * Holds the serialized list of sounds and a lookup by key, which OnAfterDeserialize rebuilds from
 * the list and Get reads. Entries added to Sounds afterwards are not found by Get until the next
 * rebuild.
 */
using System.Text.Json.Serialization;
using Lumbrel.Engine.Logging;
using Lumbrel.Framework.Content;

namespace Lumbrel.UI.Sound;

/// <summary>The sound list "Sounds" of the bundle "sounds"; the first entry of a key wins.</summary>
public sealed class SoundAssetCollection : ISerializationCallbackReceiver
{
    public List<SoundAsset> Sounds = new();

    [JsonIgnore]
    public Dictionary<string, SoundAsset> SoundAssetDictByKey { get; } = new(StringComparer.Ordinal);

    public SoundAsset? Get(string key) => key != null && SoundAssetDictByKey.TryGetValue(key, out var asset) ? asset : null;

    public void OnBeforeSerialize()
    {
    }

    public void OnAfterDeserialize()
    {
        SoundAssetDictByKey.Clear();
        foreach (var asset in Sounds)
        {
            if (asset == null)
                continue;
            // A null key is filed under the empty string; a repeated key is logged and its entry
            // stays in Sounds only.
            if (!SoundAssetDictByKey.TryAdd(asset.Key ?? string.Empty, asset))
                EngineLog.Error("Same Key -->" + asset.AssetName);
        }
    }
}
