using System.Text.Json;

namespace Lumbrel.Telemetry.Logging;

/// <summary>The device facts of a record's "system" object, with their keys in writing order; built once, shared by records.</summary>
public sealed class DeviceBlock
{
    private readonly List<(string Key, object Value)> entries = new();

    public DeviceBlock Add(string key, object value)
    {
        entries.Add((key, value));
        return this;
    }

    public IReadOnlyList<(string Key, object Value)> Entries => entries;

    public void WriteTo(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        foreach (var (key, value) in entries)
        {
            writer.WritePropertyName(key);
            LogRecord.WriteValue(writer, value);
        }
        writer.WriteEndObject();
    }
}
