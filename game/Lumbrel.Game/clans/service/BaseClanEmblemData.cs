using System.Text.Json;

namespace Lumbrel.Clans.Services;

/// <summary>The base of emblem records: a table of emblem part to value, kept with the clan as a compact JSON object.</summary>
public class BaseClanEmblemData
{
    protected Dictionary<string, string> emblemData = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> EmblemData => emblemData;

    /// <summary>Replaces the table with the text's object; text that is not an object of texts leaves it empty, since emblems come from other players.</summary>
    public void Deserialize(string? text)
    {
        emblemData = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrWhiteSpace(text))
            return;
        try
        {
            if (JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(text) is not { } read)
                return;
            foreach (var (key, value) in read)
                emblemData[key] = value.ValueKind == JsonValueKind.String ? value.GetString() ?? string.Empty : value.GetRawText();
        }
        catch (JsonException)
        {
            emblemData.Clear();
        }
    }

    public string Serialize() => JsonSerializer.Serialize(emblemData);
}
