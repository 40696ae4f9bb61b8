namespace Lumbrel.Framework.Core;

/// <summary>Where the story stands, as the reports that name the player's place and the map that follows the story read it.</summary>
public interface IStoryProgress : IService
{
    int ActiveAreaNo { get; }

    int ActiveEpisodeNo { get; }

    /// <summary>The stars an episode asks for; an episode the story does not know throws <see cref="KeyNotFoundException"/>.</summary>
    int GetStarRequirementForEpisode(int episodeNo);

    /// <summary>Every cutscene story progress has played, in replay order.</summary>
    IReadOnlyList<string> GetCompletedCutSceneList();
}
