using System.Text.Json.Serialization;

namespace Lumbrel.Telemetry.Logging;

/// <summary>The journal's JSON form, generated at build time: the first read at start-up needs no reflection.</summary>
[JsonSourceGenerationOptions(WriteIndented = false)]
[JsonSerializable(typeof(PersistentLogJournal))]
internal sealed partial class PersistentLogJsonContext : JsonSerializerContext;
