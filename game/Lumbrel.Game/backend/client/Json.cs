using System.Text.Json.Nodes;
using System.Text.Json;
using Lumbrel.Framework.Content;

namespace Lumbrel.Backend.Client;

/// <summary>JSON text to the generic tree and any object to JSON text.</summary>
public static class Json
{
    /// <summary>How an answer's text is read: a member named twice is refused rather than guessed.</summary>
    public static readonly JsonDocumentOptions AnswerOptions = new() { AllowDuplicateProperties = false };

    /// <summary>
    /// The tree of a text holding "{" or "["; any other text is not parsed and gives a string node of itself
    /// (so "42" is the text 42). A parse error, a member named twice included, goes to the caller.
    /// </summary>
    public static JsonNode? toObject(string? jsonText)
    {
        if (jsonText == null)
            return null;
        if (jsonText.AsSpan().IndexOfAny('{', '[') < 0)
            return JsonValue.Create(jsonText);
        return JsonNode.Parse(jsonText, documentOptions: AnswerOptions);
    }

    /// <summary>Compact JSON of a tree node or of a wire model.</summary>
    public static string? toJson(object? obj)
    {
        switch (obj)
        {
            case null:
                return null;
            case JsonNode node:
                return node.ToJsonString(ApiJson.Options);
        }
        try
        {
            return JsonSerializer.Serialize(obj, obj.GetType(), ApiJson.Options);
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException)
        {
            Debugger.warn(nameof(toJson), exception.Message);
            return JsonText.Serialize(obj);
        }
    }
}
