using System.Text.Json.Serialization;
using Lumbrel.Clans.Actions;

namespace Lumbrel.Clans;

/// <summary>
/// The JSON contracts of the clans' rewardable actions and of the queue of those done offline, made at build time;
/// <see cref="ClansModule"/> hands them to the content reader.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ClanRewardableActionCollection))]
[JsonSerializable(typeof(List<VantryClanRewardableActionData>), TypeInfoPropertyName = "OfflineRewardableActions")]
internal sealed partial class ClansJsonContext : JsonSerializerContext;
