/*
 * Saves a single version text as its own record, with nothing for Serialize or Parse to convert.
 */
using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records.Quests;

/// <summary>"UpdateReward": the app version of the last update reward.</summary>
public sealed class VantryUpdateRewardData : SerializableData
{
    /// <summary>
    /// Null in a new record, until a version is set or read from saved data.
    /// </summary>
    [JsonPropertyName("vlr")] public string? VersionOfLastReward;

    public VantryUpdateRewardData()
    {
    }

    private VantryUpdateRewardData(VantryUpdateRewardData source) => RecordCopy.Fields(source, this);

    public override void Serialize()
    {
    }

    public override void Parse()
    {
    }

    public override SerializableData Clone() => new VantryUpdateRewardData(this);
}
