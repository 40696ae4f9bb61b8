/*
 * Keeps the per-event states as typed objects for use and as JSON texts for the save. Serialize
 * goes from the typed map to the texts through RecordMirror.Write, and Parse goes back through
 * RecordMirror.Read.
 */
using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records.Competitions;

/// <summary>"DesignEvents": the last design event and the player's state in each.</summary>
public sealed class VantryDesignEventsData : SerializableData
{
    [JsonPropertyName("lei")] public int LastEventId;
    [JsonPropertyName("de")] public Dictionary<string, string> DesignEventsWithString = new();
    /// <summary>
    /// JsonIgnore keeps this map out of the JSON, so a change made here is saved only after
    /// Serialize.
    /// </summary>
    [JsonIgnore] public Dictionary<string, VantryDesignEventData> DesignEvents = new();
    [JsonPropertyName("os")] public int OfferStatus;

    public VantryDesignEventsData()
    {
    }

    private VantryDesignEventsData(VantryDesignEventsData source) => RecordCopy.Fields(source, this);

    public override void Serialize()
    {
        RecordMirror.Write(DesignEvents, DesignEventsWithString);
    }

    public override void Parse()
    {
        RecordMirror.Read(DesignEventsWithString, DesignEvents);
    }

    public override SerializableData Clone() => new VantryDesignEventsData(this);
}
