using System.Text.Json.Serialization;

namespace Lumbrel.Events.Design;

/// <summary>The JSON contract of the design events' content, made at build time; <see cref="DesignEventModule"/> hands it to the content reader.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(DesignEventCollection))]
internal sealed partial class DesignEventJsonContext : JsonSerializerContext;
