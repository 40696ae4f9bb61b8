using System.Text.Json.Serialization;

namespace Lumbrel.Loading;

/// <summary>
/// The JSON contracts of the loading: its hints, made at build time.
/// <see cref="LoadingModule"/> hands them to the content reader, which reads every other type by reflection.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(LoadingHintCollection))]
internal sealed partial class LoadingJsonContext : JsonSerializerContext;
