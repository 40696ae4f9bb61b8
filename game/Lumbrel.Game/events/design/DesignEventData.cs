/*
 * Carries one event from the JSON content as plain public fields. The serializer skips fields by
 * default, so they load because DesignEventJsonContext sets IncludeFields. DesignEventManager then
 * compares the dates and requirements with the clock and the player.
 */
using System.Text.Json.Serialization;
using Lumbrel.Events.Design.Items;
using Lumbrel.Events.Design.Quests;
using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Design;

/// <summary>One design event of the content: its window, requirements, quests, place items and offer window (epoch seconds).</summary>
public class DesignEventData
{
    [JsonPropertyName("id")] public int Id;
    [JsonPropertyName("startDate")] public int StartDate;
    /// <summary>
    /// CheckEventRequirements still accepts this very second, while CheckDesignEvents no longer
    /// starts the event at it.
    /// </summary>
    [JsonPropertyName("endDate")] public int EndDate;
    [JsonPropertyName("levelRequirement")] public int LevelRequirement;
    /// <summary>
    /// IsDesignEventActive needs an active area above this value: with 5, area 6 passes and area 5
    /// does not.
    /// </summary>
    [JsonPropertyName("areaRequirement")] public int AreaRequirement;
    [JsonPropertyName("startCutscene")] public string StartCutscene = string.Empty;
    [JsonPropertyName("startDialog")] public string StartDialog = string.Empty;
    [JsonPropertyName("packageAppRefId")] public string PackageAppRefId = string.Empty;
    [JsonPropertyName("name")] public string Name = string.Empty;
    [JsonPropertyName("compensationReward")] public ExchangeData? CompensationReward;
    [JsonPropertyName("quests")] public List<DesignEventQuest> Quests = new();
    [JsonPropertyName("items")] public List<DesignEventItem> Item = new();
    [JsonPropertyName("characters")] public List<int> Characters = new();
    /// <summary>
    /// Compared with the clock directly and never added to StartDate, despite the word offset.
    /// </summary>
    [JsonPropertyName("offerStartOffset")] public int OfferStartOffset;
    [JsonPropertyName("offerFinishOffset")] public int OfferFinishOffset;
    [JsonPropertyName("offerMultiplier")] public int OfferMultiplier = 1;
    [JsonPropertyName("rewardBarFirst")] public ExchangeData? RewardBarFirst;
    [JsonPropertyName("rewardBarSecond")] public ExchangeData? RewardBarSecond;
}
