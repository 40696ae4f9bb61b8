using System.Text.Json.Serialization;
using Lumbrel.Telemetry.Analytics;

namespace Lumbrel.Telemetry;

/// <summary>The stability record's JSON form, generated at build time: its read at start-up and its writes need no reflection.</summary>
[JsonSerializable(typeof(StabilityInfo))]
internal sealed partial class StabilityJsonContext : JsonSerializerContext;
