namespace Lumbrel.Framework.Core;

/// <summary>An episode of the story that has just ended: its number, its area, its rewards and the offer that follows it.</summary>
public interface IEndedEpisode
{
    int EpisodeNo { get; }

    int AreaNo { get; }

    IReadOnlyList<ExchangeData> Rewards { get; }

    bool IsEndOfArea { get; }

    /// <summary>The number of the special offer that follows the episode; zero for none.</summary>
    int OfferNo { get; }
}
