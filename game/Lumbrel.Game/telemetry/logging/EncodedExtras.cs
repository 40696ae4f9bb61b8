using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Lumbrel.Telemetry.Logging;

/// <summary>
/// A record's extras as the UTF-8 JSON they were at intake: the map they come in is lent for the call only. They are
/// written again token by token, so that a writer escapes their texts as it would have escaped the map's.
/// </summary>
public sealed class EncodedExtras
{
    private static readonly JsonWriterOptions IntakeOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, Indented = false };

    // The intake's writer and a text's unescaped bytes, kept by each thread that logs.
    [ThreadStatic]
    private static ArrayBufferWriter<byte>? intakeBuffer;

    [ThreadStatic]
    private static Utf8JsonWriter? intakeWriter;

    [ThreadStatic]
    private static byte[]? unescaped;

    private readonly byte[] utf8;

    private EncodedExtras(byte[] utf8) => this.utf8 = utf8;

    /// <summary>The JSON of the extras, compact, texts escaped only where JSON needs it.</summary>
    public ReadOnlySpan<byte> Utf8 => utf8;

    /// <summary>The extras' JSON as <see cref="LogRecord.WriteValue"/> writes them.</summary>
    public static EncodedExtras Of(object extras)
    {
        var buffer = intakeBuffer ??= new ArrayBufferWriter<byte>(1024);
        buffer.ResetWrittenCount();
        var writer = intakeWriter ??= new Utf8JsonWriter(buffer, IntakeOptions);
        writer.Reset(buffer);
        try
        {
            LogRecord.WriteValue(writer, extras);
            writer.Flush();
        }
        finally
        {
            writer.Reset(buffer);
        }
        return new EncodedExtras(buffer.WrittenSpan.ToArray());
    }

    public void WriteTo(Utf8JsonWriter writer)
    {
        if (!writer.Options.Indented && ReferenceEquals(writer.Options.Encoder, IntakeOptions.Encoder))
        {
            writer.WriteRawValue(utf8, skipInputValidation: true);
            return;
        }
        var reader = new Utf8JsonReader(utf8);
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.StartObject:
                    writer.WriteStartObject();
                    break;
                case JsonTokenType.EndObject:
                    writer.WriteEndObject();
                    break;
                case JsonTokenType.StartArray:
                    writer.WriteStartArray();
                    break;
                case JsonTokenType.EndArray:
                    writer.WriteEndArray();
                    break;
                case JsonTokenType.PropertyName:
                    writer.WritePropertyName(Text(ref reader));
                    break;
                case JsonTokenType.String:
                    writer.WriteStringValue(Text(ref reader));
                    break;
                case JsonTokenType.Number:
                    writer.WriteRawValue(reader.ValueSpan, skipInputValidation: true);
                    break;
                case JsonTokenType.True:
                    writer.WriteBooleanValue(true);
                    break;
                case JsonTokenType.False:
                    writer.WriteBooleanValue(false);
                    break;
                case JsonTokenType.Null:
                    writer.WriteNullValue();
                    break;
            }
        }
    }

    // The text unescaped, as the writer takes it; valid until the next call on this thread.
    private static ReadOnlySpan<byte> Text(ref Utf8JsonReader reader)
    {
        if (!reader.ValueIsEscaped)
            return reader.ValueSpan;
        var room = unescaped;
        if (room == null || room.Length < reader.ValueSpan.Length)
            unescaped = room = new byte[Math.Max(256, reader.ValueSpan.Length)];
        var length = reader.CopyString(room);
        return room.AsSpan(0, length);
    }
}
