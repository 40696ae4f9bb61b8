using System.Text.Json.Serialization;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Offers;
using Lumbrel.Economy.Payments;

namespace Lumbrel.Economy;

/// <summary>
/// The JSON contracts of the economy, made at build time: reward packs and offers, the exchange journal, which a
/// level's end writes (so that no contract is made by reflection then), and the package records the start-up reads.
/// <see cref="EconomyModule"/> hands them to the content reader and the records' options, which make every other type by reflection.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(RewardPackCollection))]
[JsonSerializable(typeof(SpecialOfferCollection))]
[JsonSerializable(typeof(OutOfMovesOfferCollection))]
[JsonSerializable(typeof(ExchangeCommitContainer))]
[JsonSerializable(typeof(LocalPackageCache))]
[JsonSerializable(typeof(PackageAppData))]
internal sealed partial class EconomyJsonContext : JsonSerializerContext;
