using System.Text.Json;

namespace Lumbrel.PlayerData.Records;

/// <summary>The text mirrors of records: each nested value kept as its own full JSON text under the same key or position.</summary>
public static class RecordMirror
{
    public static void Write<T>(Dictionary<string, T> typed, Dictionary<string, string> mirror)
    {
        mirror.Clear();
        foreach (var (key, value) in typed)
            mirror[key] = JsonSerializer.Serialize(value, RecordJson.Full);
    }

    public static void Write<T>(List<T> typed, List<string> mirror)
    {
        mirror.Clear();
        foreach (var value in typed)
            mirror.Add(JsonSerializer.Serialize(value, RecordJson.Full));
    }

    /// <summary>Rebuilds the typed entries; a text that is not JSON of the class raises the reader's error.</summary>
    public static void Read<T>(Dictionary<string, string> mirror, Dictionary<string, T> typed)
    {
        typed.Clear();
        foreach (var (key, text) in mirror)
            typed[key] = JsonSerializer.Deserialize<T>(text, RecordJson.Full)!;
    }

    public static void Read<T>(List<string> mirror, List<T> typed)
    {
        typed.Clear();
        foreach (var text in mirror)
            typed.Add(JsonSerializer.Deserialize<T>(text, RecordJson.Full)!);
    }
}
