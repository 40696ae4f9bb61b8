using System.Text.Json.Serialization;

namespace Lumbrel.Economy;

/// <summary>
/// The JSON contracts of the economy: reward packs and offers, made at build time, and the exchange journal, which a
/// level's end writes (so that no contract is made by reflection then).
/// <see cref="EconomyModule"/> hands the content's to the content reader, which reads every other type by reflection.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(RewardPackCollection))]
[JsonSerializable(typeof(SpecialOfferCollection))]
[JsonSerializable(typeof(OutOfMovesOfferCollection))]
[JsonSerializable(typeof(ExchangeCommitContainer))]
internal sealed partial class EconomyJsonContext : JsonSerializerContext;
