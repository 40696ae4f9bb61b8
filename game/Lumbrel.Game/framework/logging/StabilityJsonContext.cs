using System.Text.Json.Serialization;

namespace Lumbrel.Framework.Logging;

/// <summary>The stability record's JSON form, generated at build time: its read at start-up and its writes need no reflection.</summary>
[JsonSerializable(typeof(StabilityInfo))]
internal sealed partial class StabilityJsonContext : JsonSerializerContext;
