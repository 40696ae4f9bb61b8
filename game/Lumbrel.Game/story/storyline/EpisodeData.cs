using System.Text.Json.Serialization;
using Lumbrel.Framework.Core;

namespace Lumbrel.Story.Storyline;

/// <summary>One episode of the story with its rewards.</summary>
public sealed class EpisodeData
{
    public int episodeNo;
    public string name = string.Empty;
    public int areaNo;
    public List<ExchangeData> rewards = new();
    public List<ExchangeData> quarterRewards = new();
    public List<ExchangeData> secondQuarterRewards = new();
    public List<ExchangeData> thirdQuarterRewards = new();
    public int offerNo;

    /// <summary>Set when loaded: the episode is the last of its area.</summary>
    [JsonIgnore] public bool IsEndOfArea;
}
