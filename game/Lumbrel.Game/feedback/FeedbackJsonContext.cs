using System.Text.Json.Serialization;

namespace Lumbrel.Feedback;

/// <summary>
/// The JSON contract of the rate prompt's stored state, made at build time; <see cref="FeedbackModule"/> hands it to the
/// program's file options, which read it at start-up.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(RateAppData))]
internal sealed partial class FeedbackJsonContext : JsonSerializerContext;
