using System.Text.Json.Serialization;

namespace Lumbrel.Events.Design.Items;

/// <summary>One decorable item of a design event's place, found in the place by its template name.</summary>
public class DesignEventItem
{
    [JsonPropertyName("id")] public int Id;
    [JsonPropertyName("templateName")] public string templateName = string.Empty;
}
