using System.Text.Json.Serialization;

namespace Lumbrel.Framework.Atlases;

/// <summary>
/// The JSON contracts of the sprite atlases and their index, made at build time.
/// The composition root hands them to the content reader, which reads every other type by reflection.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SpriteAtlasCollection))]
[JsonSerializable(typeof(AtlasIndexCollection))]
internal sealed partial class AtlasJsonContext : JsonSerializerContext;
