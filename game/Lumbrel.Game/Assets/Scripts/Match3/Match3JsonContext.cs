using System.Text.Json.Serialization;

namespace Lumbrel.Match3;

/// <summary>
/// The JSON contracts of the puzzle: the level list, made at build time.
/// <see cref="Match3Module"/> hands them to the content reader, which reads every other type by reflection.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(Level.LevelInfoCollection))]
internal sealed partial class Match3JsonContext : JsonSerializerContext;
