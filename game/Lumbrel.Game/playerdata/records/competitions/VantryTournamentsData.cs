/*
 * Maps tournament types to the player's state, typed for use and as texts for the save, with
 * RecordMirror moving entries between the two.
 */
using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records.Competitions;

/// <summary>"Tournaments": tournament type name to the player's tournament state.</summary>
public sealed class VantryTournamentsData : SerializableData
{
    [JsonPropertyName("trns")] public Dictionary<string, string> TournamentsWithString = new();
    [JsonIgnore] public Dictionary<string, VantryTournamentData> Tournaments = new();

    public VantryTournamentsData()
    {
    }

    private VantryTournamentsData(VantryTournamentsData source) => RecordCopy.Fields(source, this);

    public override void Serialize()
    {
        RecordMirror.Write(Tournaments, TournamentsWithString);
    }

    public override void Parse()
    {
        // Run this after the texts are loaded; until then the typed map does not reflect them.
        RecordMirror.Read(TournamentsWithString, Tournaments);
    }

    public override SerializableData Clone() => new VantryTournamentsData(this);
}
