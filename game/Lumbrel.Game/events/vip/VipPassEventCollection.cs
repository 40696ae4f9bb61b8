using System.Text.Json;
using System.Text.Json.Serialization;
using Lumbrel.Framework.Content;

namespace Lumbrel.Events.Vip;

/// <summary>The content collection "VipPassEvents": the VIP pass events in list order.</summary>
public sealed class VipPassEventCollection : IJsonOnDeserialized
{
    public const string CollectionName = "VipPassEvents";

    [JsonPropertyName("vipPassEvents")] public List<VipPassEventData> VipPassEvents = new();

    public void OnDeserialized()
    {
        foreach (var data in VipPassEvents)
            data.Prepare();
    }

    /// <summary>The collection's JSON, in the names it is read with.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, DataAssetLoader.Options);

    /// <summary>A collection from its JSON, prepared as after a load; none when the text is not one.</summary>
    public static VipPassEventCollection? FromJson(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<VipPassEventCollection>(json, DataAssetLoader.Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
