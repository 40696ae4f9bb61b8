using System.Text.Json.Serialization;

namespace Lumbrel.Events.Design.Quests;

/// <summary>One quest of a design event: paid in design score once its required quests are done, it switches an item off and another on.</summary>
public class DesignEventQuest
{
    [JsonPropertyName("id")] public int Id;
    [JsonPropertyName("requirements")] public List<int> QuestRequirements = new();
    [JsonPropertyName("offItem")] public int OffItem;
    [JsonPropertyName("onItem")] public int OnItem;
    [JsonPropertyName("cost")] public int Cost;
    [JsonPropertyName("dialog")] public string Dialog = "-1";
    [JsonPropertyName("questIcon")] public string QuestIcon = string.Empty;
}
