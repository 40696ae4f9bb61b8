using System.Text.Json.Serialization;
using Lumbrel.Framework.Core;

namespace Lumbrel.Framework.Content;

/// <summary>An index entry with the conditions under which its bundle is needed or fetched ahead at start-up.</summary>
[Serializable]
public class AssetInfo : AssetVersionInfo
{
    /// <summary>When it holds, the bundle is needed at start-up.</summary>
    [JsonPropertyOrder(7)]
    public Requirement Requirement = new();

    /// <summary>When it holds, the bundle is fetched at start-up while online, although nothing needs it yet.</summary>
    [JsonPropertyOrder(8)]
    public Requirement PrefetchRequirement = new();

    public AssetInfo()
    {
    }

    public AssetInfo(AssetVersionInfo versionInfo) : base(versionInfo)
    {
    }
}
