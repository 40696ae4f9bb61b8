using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Lumbrel.Backend.Client;
using Lumbrel.Framework.Logging;
using Lumbrel.Telemetry.Logging;

namespace Lumbrel.Telemetry.Logging;

/// <summary>
/// Log records waiting for delivery, one list per log kind; also the content of a spill file, whose delivery id
/// names its records at the stream so that a file sent twice is stored once.
/// </summary>
[JsonConverter(typeof(LogCollectionConverter))]
public sealed class LogCollection
{
    /// <summary>The player ids from here up are temporary ones of an offline start.</summary>
    public const long TemporaryIdStart = 2147483648L;

    public List<AccessLog> AccessLogs { get; } = new();

    public List<ActionLog> ActionLogs { get; } = new();

    public List<DevLogEntry> DevLogs { get; } = new();

    public List<PaymentLog> PaymentLogs { get; } = new();

    public List<StateLog> StateLogs { get; } = new();

    public List<DiffLog> DiffLogs { get; } = new();

    public List<PerformanceLog> PerformanceLogs { get; } = new();

    /// <summary>The delivery id of a spill file's records; empty for the memory.</summary>
    public string DeliveryId { get; set; } = string.Empty;

    public int Count => GetLogCount();

    public int GetLogCount() => AccessLogs.Count + ActionLogs.Count + DevLogs.Count + PaymentLogs.Count + StateLogs.Count + DiffLogs.Count + PerformanceLogs.Count;

    public void Restart()
    {
        foreach (var list in AllLists())
            list.Clear();
    }

    /// <summary>The list of a log kind; any other kind is an error.</summary>
    public System.Collections.IList Get(LogTypes kind) => kind switch
    {
        LogTypes.Dev => DevLogs,
        LogTypes.Access => AccessLogs,
        LogTypes.Action => ActionLogs,
        LogTypes.State => StateLogs,
        LogTypes.Payment => PaymentLogs,
        LogTypes.Diff => DiffLogs,
        LogTypes.Performance => PerformanceLogs,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unsupported LogType"),
    };

    /// <summary>Appends a record to the list of its kind.</summary>
    public void Add(LogRecord record)
    {
        switch (record)
        {
            case AccessLog access: AccessLogs.Add(access); break;
            case ActionLog action: ActionLogs.Add(action); break;
            case DevLogEntry dev: DevLogs.Add(dev); break;
            case PaymentLog payment: PaymentLogs.Add(payment); break;
            case StateLog state: StateLogs.Add(state); break;
            case DiffLog diff: DiffLogs.Add(diff); break;
            case PerformanceLog performance: PerformanceLogs.Add(performance); break;
        }
    }

    /// <summary>
    /// Moves at most the given number of records from the front of the lists to a new collection, access first,
    /// then payment, state, action, diff, developer and performance.
    /// </summary>
    public LogCollection GetBatchCollection(int maxLogCount)
    {
        var batch = new LogCollection();
        var room = Math.Max(0, maxLogCount);
        room = Take(AccessLogs, batch.AccessLogs, room);
        room = Take(PaymentLogs, batch.PaymentLogs, room);
        room = Take(StateLogs, batch.StateLogs, room);
        room = Take(ActionLogs, batch.ActionLogs, room);
        room = Take(DiffLogs, batch.DiffLogs, room);
        room = Take(DevLogs, batch.DevLogs, room);
        Take(PerformanceLogs, batch.PerformanceLogs, room);
        return batch;
    }

    /// <summary>Gives records made under a temporary id the player's id, the current address and the identity id.</summary>
    public void FixPlayerIds(long playerId, string? identityId)
    {
        foreach (var list in new System.Collections.IEnumerable[] { AccessLogs, DiffLogs, StateLogs, PaymentLogs, ActionLogs, DevLogs, PerformanceLogs })
        {
            foreach (LogRecord record in list)
            {
                if (record.PlayerId is not >= TemporaryIdStart)
                    continue;
                record.PlayerId = playerId;
                record.ClientIp = ApiClient.ClientIp is { Length: > 0 } address ? address : null;
                record.IdentityId = identityId;
            }
        }
    }

    /// <summary>The lists in the order of the log kinds' numbers: developer, access, action, state, payment, diff, performance.</summary>
    public IEnumerable<(LogTypes Kind, IReadOnlyList<LogRecord> Records)> ByKind()
    {
        yield return (LogTypes.Dev, DevLogs);
        yield return (LogTypes.Access, AccessLogs);
        yield return (LogTypes.Action, ActionLogs);
        yield return (LogTypes.State, StateLogs);
        yield return (LogTypes.Payment, PaymentLogs);
        yield return (LogTypes.Diff, DiffLogs);
        yield return (LogTypes.Performance, PerformanceLogs);
    }

    private System.Collections.IList[] AllLists() => [AccessLogs, ActionLogs, DevLogs, PaymentLogs, StateLogs, DiffLogs, PerformanceLogs];

    private static int Take<T>(List<T> source, List<T> target, int room)
    {
        var count = Math.Min(room, source.Count);
        if (count <= 0)
            return room;
        target.AddRange(source.GetRange(0, count));
        source.RemoveRange(0, count);
        return room - count;
    }

    /// <summary>The seven lists under "acl", "atl", "dvl", "pl", "sl", "dfl" and "pel", each record in its own JSON, then the delivery id.</summary>
    public sealed class LogCollectionConverter : JsonConverter<LogCollection>
    {
        public override LogCollection Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var json = JsonNode.Parse(ref reader) as JsonObject ?? throw new JsonException("A log collection is a JSON object.");
            var collection = new LogCollection();
            ReadList(json, "acl", collection.AccessLogs);
            ReadList(json, "atl", collection.ActionLogs);
            ReadList(json, "dvl", collection.DevLogs);
            ReadList(json, "pl", collection.PaymentLogs);
            ReadList(json, "sl", collection.StateLogs);
            ReadList(json, "dfl", collection.DiffLogs);
            ReadList(json, "pel", collection.PerformanceLogs);
            collection.DeliveryId = json["id"] is JsonValue id && id.TryGetValue(out string? text) ? text : string.Empty;
            return collection;
        }

        public override void Write(Utf8JsonWriter writer, LogCollection value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            WriteList(writer, "acl", value.AccessLogs);
            WriteList(writer, "atl", value.ActionLogs);
            WriteList(writer, "dvl", value.DevLogs);
            WriteList(writer, "pl", value.PaymentLogs);
            WriteList(writer, "sl", value.StateLogs);
            WriteList(writer, "dfl", value.DiffLogs);
            WriteList(writer, "pel", value.PerformanceLogs);
            if (value.DeliveryId.Length > 0)
                writer.WriteString("id", value.DeliveryId);
            writer.WriteEndObject();
        }

        private static void ReadList<T>(JsonObject json, string key, List<T> target) where T : LogRecord, new()
        {
            if (json[key] is not JsonArray array)
                return;
            foreach (var item in array)
            {
                if (item is JsonObject record)
                    target.Add(LogRecord.FromJson<T>(record));
            }
        }

        private static void WriteList<T>(Utf8JsonWriter writer, string key, List<T> records) where T : LogRecord
        {
            writer.WriteStartArray(key);
            foreach (var record in records)
                record.WriteTo(writer);
            writer.WriteEndArray();
        }
    }
}
