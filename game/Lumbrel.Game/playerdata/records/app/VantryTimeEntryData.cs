/*
 * Stores persistent timers twice under the same keys, as typed entries and as one JSON text each.
 * Serialize passes the typed entries to the texts, and Parse builds the typed entries from the
 * texts again.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records.App;

/// <summary>"TimeEntry": the persistent timers by their storage key, written as JSON texts of each timer.</summary>
public sealed class VantryTimeEntryData : SerializableData
{
    [JsonPropertyName("ted")] public Dictionary<string, string> TimeEntryListWithString = new();

    [JsonIgnore] public Dictionary<string, VantryTimeEntryInfoData> TimeEntryList = new();

    public VantryTimeEntryData()
    {
    }

    /// <summary>A record holding the given timers without copying them.</summary>
    public VantryTimeEntryData(Dictionary<string, VantryTimeEntryInfoData> timers) => TimeEntryList = timers;

    private VantryTimeEntryData(VantryTimeEntryData source)
    {
        TimeEntryListWithString = new Dictionary<string, string>(source.TimeEntryListWithString);
        // Each timer is cloned because its fields can be changed in place; sharing the object
        // would let the copy alter the source.
        foreach (var (key, timer) in source.TimeEntryList)
            TimeEntryList[key] = timer.Clone();
    }

    public override void Serialize()
    {
        RecordMirror.Write(TimeEntryList, TimeEntryListWithString);
    }

    public override void Parse()
    {
        // Starting a new map leaves one that was handed in through the constructor untouched.
        TimeEntryList = new Dictionary<string, VantryTimeEntryInfoData>();
        foreach (var (key, text) in TimeEntryListWithString)
        {
            // A text that reads as null is skipped, leaving its key without a typed timer.
            if (RecordMirror.ReadValue<VantryTimeEntryInfoData>(text) is { } timer)
                TimeEntryList[key] = timer;
        }
    }

    public override SerializableData Clone() => new VantryTimeEntryData(this);
}
