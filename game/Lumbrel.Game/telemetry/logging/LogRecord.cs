using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lumbrel.Telemetry.Logging;

/// <summary>
/// A log record: optional fields by JSON name, written as one compact JSON object in the order of its kind. An
/// unset field is left out; a set one is always written, 0 and the empty text included.
/// </summary>
public abstract class LogRecord
{
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, Indented = false };
    private static readonly JsonSerializerOptions ValueOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Dictionary<string, object?> fields = new(StringComparer.Ordinal);

    /// <summary>The JSON names of the kind, in writing order.</summary>
    protected abstract IReadOnlyList<string> FieldOrder { get; }

    public string? App { get => Text("app"); set => Set("app", value); }

    public long? PlayerId { get => Long("playerId"); set => Set("playerId", value); }

    public string? VendorId { get => Text("vendorId"); set => Set("vendorId", value); }

    public string? VendorUserId { get => Text("vendorUserId"); set => Set("vendorUserId", value); }

    public long? LogTime { get => Long("logTime"); set => Set("logTime", value); }

    public long? EnterTime { get => Long("enterTime"); set => Set("enterTime", value); }

    /// <summary>The extras: as encoded at intake (<see cref="EncodedExtras"/>), a map of values, or the object read back from a spill file.</summary>
    public object? Extra { get => Raw("extra"); set => Set("extra", value); }

    /// <summary>The device block, shared by reference.</summary>
    public object? System { get => Raw("system"); set => Set("system", value); }

    public string? Reference { get => Text("reference"); set => Set("reference", value); }

    public long? DeviceId { get => Long("deviceId"); set => Set("deviceId", value); }

    public long? TestId { get => Long("testId"); set => Set("testId", value); }

    public string? TestGroup { get => Text("testGroup"); set => Set("testGroup", value); }

    public string? Device { get => Text("device"); set => Set("device", value); }

    public string? Platform { get => Text("platform"); set => Set("platform", value); }

    public long? GameVersion { get => Long("gameVersion"); set => Set("gameVersion", value); }

    public string? ClientIp { get => Text("clientIp"); set => Set("clientIp", value); }

    public string? IdentityId { get => Text("identityId"); set => Set("identityId", value); }

    /// <summary>The record's compact JSON text.</summary>
    public string ToJson() => Encoding.UTF8.GetString(ToUtf8());

    /// <summary>The record's JSON as UTF-8 bytes without a byte-order mark, as the delivery sends it.</summary>
    public byte[] ToUtf8()
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
            WriteTo(writer);
        return buffer.WrittenSpan.ToArray();
    }

    public void WriteTo(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        foreach (var name in FieldOrder)
        {
            if (!fields.TryGetValue(name, out var value))
                continue;
            writer.WritePropertyName(name);
            WriteValue(writer, value);
        }
        writer.WriteEndObject();
    }

    /// <summary>Fills a record of the kind from its JSON object; names of the kind only, the rest is ignored.</summary>
    public static T FromJson<T>(JsonObject json) where T : LogRecord, new()
    {
        var record = new T();
        foreach (var name in record.FieldOrder)
        {
            if (json.TryGetPropertyValue(name, out var node))
                record.fields[name] = node?.DeepClone();
        }
        return record;
    }

    public override string ToString()
    {
        var text = new StringBuilder(GetType().Name).Append('\n');
        foreach (var name in FieldOrder)
        {
            if (fields.ContainsKey(name))
                text.Append("  ").Append(name).Append(": ").Append(ValueText(name)).Append('\n');
        }
        return text.ToString();
    }

    protected long? Long(string name) => fields.TryGetValue(name, out var value) ? value switch
    {
        long number => number,
        int number => number,
        JsonValue node when node.TryGetValue(out long number) => number,
        _ => null,
    } : null;

    protected double? Real(string name) => fields.TryGetValue(name, out var value) ? value switch
    {
        double number => number,
        JsonValue node when node.TryGetValue(out double number) => number,
        _ => null,
    } : null;

    protected string? Text(string name) => fields.TryGetValue(name, out var value) ? value switch
    {
        string text => text,
        JsonValue node when node.TryGetValue(out string? text) => text,
        _ => null,
    } : null;

    protected object? Raw(string name) => fields.GetValueOrDefault(name);

    /// <summary>Sets a field; null unsets it.</summary>
    protected void Set(string name, object? value)
    {
        if (value == null)
            fields.Remove(name);
        else
            fields[name] = value;
    }

    private string ValueText(string name)
    {
        var buffer = new ArrayBufferWriter<byte>(64);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
            WriteValue(writer, fields[name]);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Writes one value in its JSON form; reals always carry a decimal point or an exponent.</summary>
    public static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string text:
                writer.WriteStringValue(text);
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case double real:
                WriteReal(writer, real);
                break;
            case float real:
                WriteReal(writer, real);
                break;
            case long or int or short or byte or uint or ulong or ushort or sbyte or decimal:
                writer.WriteRawValue(Convert.ToString(value, CultureInfo.InvariantCulture)!, skipInputValidation: true);
                break;
            case Enum member:
                writer.WriteRawValue(Convert.ToInt64(member, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture), skipInputValidation: true);
                break;
            case JsonNode node:
                node.WriteTo(writer);
                break;
            case EncodedExtras encoded:
                encoded.WriteTo(writer);
                break;
            case DeviceBlock block:
                block.WriteTo(writer);
                break;
            case IDictionary<string, object> map:
                writer.WriteStartObject();
                foreach (var (key, item) in map)
                {
                    writer.WritePropertyName(key);
                    WriteValue(writer, item);
                }
                writer.WriteEndObject();
                break;
            case IDictionary map:
                writer.WriteStartObject();
                foreach (DictionaryEntry entry in map)
                {
                    writer.WritePropertyName(Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? string.Empty);
                    WriteValue(writer, entry.Value);
                }
                writer.WriteEndObject();
                break;
            case IEnumerable list:
                writer.WriteStartArray();
                foreach (var item in list)
                    WriteValue(writer, item);
                writer.WriteEndArray();
                break;
            default:
                WriteOther(writer, value);
                break;
        }
    }

    // A value of another type is written as the serializer writes it, or as its text when it cannot be.
    private static void WriteOther(Utf8JsonWriter writer, object value)
    {
        string text;
        try
        {
            text = JsonSerializer.Serialize(value, value.GetType(), ValueOptions);
        }
        catch (Exception exception) when (exception is NotSupportedException or InvalidOperationException or JsonException or ArgumentException)
        {
            writer.WriteStringValue(value.ToString());
            return;
        }
        writer.WriteRawValue(text, skipInputValidation: true);
    }

    public static void WriteReal(Utf8JsonWriter writer, double value)
    {
        if (!double.IsFinite(value))
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteRawValue(RealText(value), skipInputValidation: true);
    }

    /// <summary>The shortest text that reads back to the same double, with ".0" when it has no point or exponent.</summary>
    public static string RealText(double value)
    {
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        return text.AsSpan().IndexOfAny(".Ee") < 0 ? text + ".0" : text;
    }
}
