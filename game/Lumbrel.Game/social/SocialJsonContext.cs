using System.Text.Json.Serialization;
using Lumbrel.Social.Friends;
using Lumbrel.Social.Inbox;

namespace Lumbrel.Social;

/// <summary>
/// The JSON contracts of the stored messages and the friends' interaction counters, made at build time; <see cref="SocialModule"/> hands them to the program's
/// file options, which read them at start-up.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(VantryMessageInfoCollection))]
[JsonSerializable(typeof(SocialInteractionData))]
internal sealed partial class SocialJsonContext : JsonSerializerContext;
