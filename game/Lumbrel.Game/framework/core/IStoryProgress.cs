namespace Lumbrel.Framework.Core;

/// <summary>Where the story stands, as the reports that name the player's place read it.</summary>
public interface IStoryProgress
{
    int ActiveAreaNo { get; }

    int ActiveEpisodeNo { get; }

    /// <summary>The stars an episode asks for; an episode the story does not know throws <see cref="KeyNotFoundException"/>.</summary>
    int GetStarRequirementForEpisode(int episodeNo);
}
