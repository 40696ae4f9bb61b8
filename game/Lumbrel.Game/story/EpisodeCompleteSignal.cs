using Lumbrel.Story.Storyline;

namespace Lumbrel.Story;

/// <summary>The last quest of an episode was finished.</summary>
public sealed class EpisodeCompleteSignal
{
    public EpisodeCompleteSignal(EpisodeData episode) => Episode = episode;

    public EpisodeData Episode { get; }
}
