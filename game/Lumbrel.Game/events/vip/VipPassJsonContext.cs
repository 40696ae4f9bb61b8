using System.Text.Json.Serialization;

namespace Lumbrel.Events.Vip;

/// <summary>The JSON contract of the VIP pass events' content, made at build time; <see cref="VipPassModule"/> hands it to the content reader.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(VipPassEventCollection))]
internal sealed partial class VipPassJsonContext : JsonSerializerContext;
