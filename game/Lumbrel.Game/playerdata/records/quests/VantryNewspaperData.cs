/*
 * Plain data that is not a SerializableData itself: VantryNewspapersData holds these objects and
 * mirrors them to texts for saving.
 */
using System.Text.Json.Serialization;
using Lumbrel.Framework.Core;

namespace Lumbrel.PlayerData.Records.Quests;

/// <summary>One newspaper, kept in "Newspapers" and carried by newspaper messages.</summary>
public sealed class VantryNewspaperData
{
    [JsonPropertyName("tit")] public string? Title;
    [JsonPropertyName("tex")] public string? Text;
    [JsonPropertyName("spn")] public string? SpriteName;
    [JsonPropertyName("lyt")] public int NewspaperLayout;
    [JsonPropertyName("cre")] public string? CreationTime;
    [JsonPropertyName("rwl")] public List<ExchangeData> Rewards = new();

    public VantryNewspaperData()
    {
    }

    public VantryNewspaperData Clone()
    {
        // The new object starts with an empty Rewards list, then RecordCopy carries this object's
        // fields over to it.
        var copy = new VantryNewspaperData();
        RecordCopy.Fields(this, copy);
        return copy;
    }
}
