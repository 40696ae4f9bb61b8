namespace Lumbrel.Framework.Core;

/// <summary>The last quest of an episode was finished.</summary>
public sealed class EpisodeCompleteSignal
{
    public EpisodeCompleteSignal(IEndedEpisode episode) => Episode = episode;

    public IEndedEpisode Episode { get; }
}
