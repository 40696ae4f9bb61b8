/*
 * Keeps the newspapers in two forms, texts for the JSON and objects for use in memory; Serialize
 * goes from objects to texts, Parse from texts to objects.
 */
using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records.Quests;

/// <summary>"Newspapers": the newspapers the player holds, in order.</summary>
public sealed class VantryNewspapersData : SerializableData
{
    [JsonPropertyName("nsp")] public List<string> NewspapersWithString = new();
    /// <summary>
    /// Left out of the JSON, so a change here is saved only after Serialize has run.
    /// </summary>
    [JsonIgnore] public List<VantryNewspaperData> Newspapers = new();

    public VantryNewspapersData()
    {
    }

    private VantryNewspapersData(VantryNewspapersData source) => RecordCopy.Fields(source, this);

    public override void Serialize()
    {
        RecordMirror.Write(Newspapers, NewspapersWithString);
    }

    public override void Parse()
    {
        RecordMirror.Read(NewspapersWithString, Newspapers);
    }

    public override SerializableData Clone() => new VantryNewspapersData(this);
}
