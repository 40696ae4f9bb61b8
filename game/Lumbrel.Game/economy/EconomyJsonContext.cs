using System.Text.Json.Serialization;

namespace Lumbrel.Economy;

/// <summary>
/// The JSON contracts of the economy: reward packs and offers, made at build time.
/// <see cref="EconomyModule"/> hands them to the content reader, which reads every other type by reflection.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(RewardPackCollection))]
[JsonSerializable(typeof(SpecialOfferCollection))]
[JsonSerializable(typeof(OutOfMovesOfferCollection))]
internal sealed partial class EconomyJsonContext : JsonSerializerContext;
