namespace Lumbrel.Framework.Core;

/// <summary>Where the story stands, as the reports that name the player's place read it.</summary>
public interface IStoryProgress
{
    int ActiveAreaNo { get; }

    int ActiveEpisodeNo { get; }
}
