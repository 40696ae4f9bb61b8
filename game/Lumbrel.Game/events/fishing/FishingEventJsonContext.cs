using System.Text.Json.Serialization;

namespace Lumbrel.Events.Fishing;

/// <summary>The JSON contract of the fishing event's content, made at build time; <see cref="FishingEventModule"/> hands it to the content reader.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(FishInfoCollection))]
internal sealed partial class FishingEventJsonContext : JsonSerializerContext;
