using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Records.Quests;

namespace Lumbrel.PlayerData.Storage;

/// <summary>Tells whether the same device's progress is behind the server's, so the player is asked which to keep.</summary>
public class DataConflictController
{
    /// <summary>True when the current level, area or episode is below the cloud's.</summary>
    public virtual bool HasConflict(IReadOnlyDictionary<string, SerializableData> current, IReadOnlyDictionary<string, SerializableData> cloud)
    {
        if (current.GetValueOrDefault(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) is VantryCommonData localCommon
            && cloud.GetValueOrDefault(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) is VantryCommonData cloudCommon
            && localCommon.Level < cloudCommon.Level)
            return true;
        return current.GetValueOrDefault(VantryDataConstants.VANTRYDATA_KEYWORD_EPISODICQUESTS) is VantryEpisodicQuestsData localQuests
            && cloud.GetValueOrDefault(VantryDataConstants.VANTRYDATA_KEYWORD_EPISODICQUESTS) is VantryEpisodicQuestsData cloudQuests
            && (localQuests.ActiveAreaNo < cloudQuests.ActiveAreaNo || localQuests.ActiveEpisodeNo < cloudQuests.ActiveEpisodeNo);
    }
}
