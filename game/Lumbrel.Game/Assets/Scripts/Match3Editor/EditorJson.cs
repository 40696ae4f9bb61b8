using System.Text.Json;
using Lumbrel.PlayerData.Records;

namespace Lumbrel.Match3Editor;

/// <summary>The editor's JSON: every field under its stored name, as the level files and the content server hold them.</summary>
public static class EditorJson
{
    public static string Serialize<T>(T value, bool indented = false) =>
        JsonSerializer.Serialize(value, indented ? Indented : RecordJson.Full);

    public static T? Deserialize<T>(string text) => JsonSerializer.Deserialize<T>(text, RecordJson.Full);

    /// <summary>A deep copy through the stored form.</summary>
    public static T Clone<T>(T value) where T : class => Deserialize<T>(Serialize(value))!;

    /// <summary>A deep copy of a record known only at run time, of the same type.</summary>
    public static object CloneObject(object value) =>
        JsonSerializer.Deserialize(JsonSerializer.Serialize(value, value.GetType(), RecordJson.Full), value.GetType(), RecordJson.Full)!;

    private static readonly JsonSerializerOptions Indented = new(RecordJson.Full) { WriteIndented = true };
}
