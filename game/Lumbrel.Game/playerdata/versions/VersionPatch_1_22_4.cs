/*
 * Recomputes the active area and episode from the completed quests and overwrites both in the
 * EpisodicQuests record. The Quests record is only read; both tables go through FirstNotCompleted,
 * which picks the lowest number still open. Success is called after the changed record is handed
 * back, and an exception before that is logged instead.
 */
using System.Collections;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Quests;

namespace Lumbrel.PlayerData.Versions;

/// <summary>Derives the story's active area and episode from the completed last quests of each.</summary>
public class VersionPatch_1_22_4 : VersionPatchBase
{
    private readonly Version _version = new("1.22.4");

    // "306" closes episode 14 and "303" episode 15, as the story shipped them.
    private readonly List<KeyValuePair<string, int>> _episodeLastQuests =
    [
        new("40", 1), new("51", 2), new("62", 3), new("73", 4), new("103", 5), new("121", 6), new("137", 7), new("155", 8),
        new("180", 9), new("206", 10), new("222", 11), new("240", 12), new("271", 13), new("306", 14), new("303", 15), new("181", 16),
    ];

    /// <summary>
    /// Each area ends on a quest that also ends an episode: 40 closes area 1 and episode 1, 73 area
    /// 2 and episode 4, 155 area 3 and episode 8. Keep the two tables in step.
    /// </summary>
    private readonly List<KeyValuePair<string, int>> _areaLastQuests = [new("40", 1), new("73", 2), new("155", 3), new("240", 4), new("181", 5)];

    public override Version PatchVersion => _version;

    public override IEnumerator UpdateRoutine(Action success)
    {
        try
        {
            var quests = _versionUpdater.GetData<VantryQuestsData>(VantryDataConstants.VANTRYDATA_KEYWORD_QUESTS) ?? throw new InvalidOperationException("No Quests record.");
            var episodic = _versionUpdater.GetData<VantryEpisodicQuestsData>(VantryDataConstants.VANTRYDATA_KEYWORD_EPISODICQUESTS) ?? throw new InvalidOperationException("No EpisodicQuests record.");
            episodic.ActiveAreaNo = FirstNotCompleted(_areaLastQuests, quests);
            episodic.ActiveEpisodeNo = FirstNotCompleted(_episodeLastQuests, quests);
            _versionUpdater.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_EPISODICQUESTS, episodic);
            LogManager.sendLogEvent("VersionUpdater.VersionPatch_1_22_4 success", LogPriority.LOW, methodName: nameof(UpdateRoutine));
            success();
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            LogManager.sendLogErrorEvent("VersionUpdater.VersionPatch_1_22_4: " + exception.Message, LogPriority.HIGH, methodName: nameof(UpdateRoutine));
        }
        yield break;
    }

    /// <summary>The smallest number whose last quest is not completed; 0 when all are.</summary>
    private static int FirstNotCompleted(List<KeyValuePair<string, int>> lastQuests, VantryQuestsData quests)
    {
        // Completion is tested by key alone. With 40, 51 and 62 completed but not 73, the open
        // areas start at 2 and the open episodes at 4. A gap wins over later progress: if 51 is
        // missing, the episode is 2 whatever follows.
        var open = lastQuests.Where(entry => !quests.CompletedQuests.ContainsKey(entry.Key)).Select(entry => entry.Value).ToList();
        // Min throws on an empty list of integers, so the all-completed case is answered first.
        return open.Count == 0 ? 0 : open.Min();
    }
}
