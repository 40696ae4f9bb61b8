using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records;

/// <summary>
/// Reads a map member of the thread's kept record (see <see cref="RecordBatchReader"/>) into the record's own map, as
/// the serializer reads a map of numbers or texts by text keys (a key met twice keeps its last value), its keys and
/// texts taken from the written record's map or the recent ones when the same. A value converter, so the record's
/// read pushes no frame of the serializer's for it.
/// </summary>
internal sealed class KeptMapConverter<T>(Func<object> keptRecord, Func<object, object?> member) : JsonConverter<Dictionary<string, T>>
{
    public override Dictionary<string, T> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException("A map is not an object.");
        var map = member(keptRecord()) as Dictionary<string, T> ?? [];
        map.Clear();
        // Room for a few entries from the first read (a new player's maps are empty), so a map's first entries
        // do not grow it in the save that wrote them.
        map.EnsureCapacity(KeptListConverter<T>.FirstRoom);
        // The record that was written, when one is read back: its keys and texts are taken where the same.
        var written = RecordBatchReader.WrittenMember(keptRecord(), member) as Dictionary<string, T>;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = RecentStringConverter.ReadKey(ref reader, written, out var writtenValue)!;
            reader.Read();
            map[key] = typeof(T) == typeof(string) && writtenValue is string text
                ? (T)(object)RecentStringConverter.ReadText(ref reader, text)!
                : KeptListConverter<T>.ReadEntry(ref reader);
        }
        if (reader.TokenType != JsonTokenType.EndObject)
            throw new JsonException("A map's object does not end.");
        return map;
    }

    public override void Write(Utf8JsonWriter writer, Dictionary<string, T> value, JsonSerializerOptions options) =>
        JsonSerializer.Serialize(writer, value, RecordJson.FullWriting);
}
