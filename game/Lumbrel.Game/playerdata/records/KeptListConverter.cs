using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records;

/// <summary>
/// Reads a list member of the thread's kept record (see <see cref="RecordBatchReader"/>) into the record's own list,
/// as the serializer reads a list of numbers or texts: the same tokens taken, the same refused. A value converter,
/// so the record's read pushes no frame of the serializer's for it.
/// </summary>
internal sealed class KeptListConverter<T>(Func<object> keptRecord, Func<object, object?> member) : JsonConverter<List<T>>
{
    /// <summary>The entries a kept list or map has room for from its first read.</summary>
    internal const int FirstRoom = 4;

    public override List<T> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException("A list is not an array.");
        var list = member(keptRecord()) as List<T> ?? [];
        list.Clear();
        // As a kept map, room for a few entries from the first read.
        list.EnsureCapacity(FirstRoom);
        // The record that was written, when one is read back: its texts are taken where the same.
        var written = typeof(T) == typeof(string) ? RecordBatchReader.WrittenMember(keptRecord(), member) as List<T> : null;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            list.Add(written != null && list.Count < written.Count && written[list.Count] is string text
                ? (T)(object)RecentStringConverter.ReadText(ref reader, text)!
                : ReadEntry(ref reader));
        }
        return list;
    }

    public override void Write(Utf8JsonWriter writer, List<T> value, JsonSerializerOptions options) =>
        JsonSerializer.Serialize(writer, value, RecordJson.FullWriting);

    /// <summary>An entry as the serializer's own converter of the type reads it.</summary>
    internal static T ReadEntry(ref Utf8JsonReader reader)
    {
        if (typeof(T) == typeof(int))
        {
            var number = reader.GetInt32();
            return Unsafe.As<int, T>(ref number);
        }
        if (typeof(T) == typeof(long))
        {
            var number = reader.GetInt64();
            return Unsafe.As<long, T>(ref number);
        }
        if (typeof(T) == typeof(string))
            return (T)(object)RecentStringConverter.ReadText(ref reader)!;
        throw new NotSupportedException("No entries of " + typeof(T).Name + " are read here.");
    }
}
