/*
 * Builds a number index over the loaded episodes and marks the last one of each area; both are
 * done in OnAfterDeserialize, and an unknown number then looks up as null.
 */
using Lumbrel.Framework.Content;

namespace Lumbrel.Story.Storyline;

/// <summary>The content collection "Episodes".</summary>
public sealed class EpisodeDataCollection : ISerializationCallbackReceiver
{
    public List<EpisodeData> episodeList = new();

    private readonly Dictionary<int, EpisodeData> episodeDict = new();
    private readonly Dictionary<int, EpisodeData> lastEpisodeOfArea = new();

    public EpisodeData? GetEpisodeByNo(int episodeNo) => episodeDict.GetValueOrDefault(episodeNo);

    public void OnBeforeSerialize()
    {
    }

    public void OnAfterDeserialize()
    {
        episodeDict.Clear();
        lastEpisodeOfArea.Clear();
        foreach (var episode in episodeList)
        {
            episodeDict[episode.episodeNo] = episode;
            // The highest number wins, whatever the list order: 4, 6, 5 in one area leaves 6, so
            // the flags wait until the list is done.
            if (!lastEpisodeOfArea.TryGetValue(episode.areaNo, out var held) || episode.episodeNo > held.episodeNo)
                lastEpisodeOfArea[episode.areaNo] = episode;
        }
        foreach (var episode in lastEpisodeOfArea.Values)
            episode.IsEndOfArea = true;
    }
}
