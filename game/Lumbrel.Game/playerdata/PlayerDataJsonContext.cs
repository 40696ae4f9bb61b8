using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData;

/// <summary>
/// The JSON contracts of the player data: the configuration, made at build time.
/// <see cref="PlayerDataModule"/> hands them to the content reader, which reads every other type by reflection.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ConfigurationCollection))]
internal sealed partial class PlayerDataJsonContext : JsonSerializerContext;
