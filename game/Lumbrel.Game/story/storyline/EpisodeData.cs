using System.Text.Json.Serialization;
using Lumbrel.Framework.Core;

namespace Lumbrel.Story.Storyline;

/// <summary>One episode of the story with its rewards.</summary>
public sealed class EpisodeData : IEndedEpisode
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

    int IEndedEpisode.EpisodeNo => episodeNo;

    int IEndedEpisode.AreaNo => areaNo;

    IReadOnlyList<ExchangeData> IEndedEpisode.Rewards => rewards;

    bool IEndedEpisode.IsEndOfArea => IsEndOfArea;

    int IEndedEpisode.OfferNo => offerNo;
}
