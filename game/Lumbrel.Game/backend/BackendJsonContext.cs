using System.Text.Json.Serialization;

namespace Lumbrel.Backend;

/// <summary>
/// The JSON contracts of the wire models a returning player's start sends and reads, made at build time. The wire's
/// and the records' options hand them out; any other type is made by reflection.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(Auth.AnonClaims))]
[JsonSerializable(typeof(AuthService.TokenInput))]
[JsonSerializable(typeof(AuthService.Token))]
[JsonSerializable(typeof(Client.BatchRequest))]
[JsonSerializable(typeof(ClanService.Clan))]
[JsonSerializable(typeof(ClanService.ClanJoinRequest))]
[JsonSerializable(typeof(ClanService.ClanRequest))]
[JsonSerializable(typeof(ClanService.ClanRequestsResponse))]
[JsonSerializable(typeof(Dictionary<string, ClanService.Clan>), TypeInfoPropertyName = "ClansById")]
[JsonSerializable(typeof(Client.ErrorResponse))]
[JsonSerializable(typeof(Client.SemiResponseList))]
[JsonSerializable(typeof(CustomdataService.Patch), TypeInfoPropertyName = "CustomdataPatch")]
[JsonSerializable(typeof(List<CustomdataService.Patch>), TypeInfoPropertyName = "CustomdataPatchList")]
[JsonSerializable(typeof(MessageService.Message), TypeInfoPropertyName = "MessageServiceMessage")]
[JsonSerializable(typeof(List<MessageService.Message>), TypeInfoPropertyName = "MessageServiceMessageList")]
[JsonSerializable(typeof(List<PaymentService.Packages.Package>), TypeInfoPropertyName = "PaymentPackageList")]
[JsonSerializable(typeof(TmpdataService.Data), TypeInfoPropertyName = "TmpdataData")]
[JsonSerializable(typeof(UserService.UserCreateResponse))]
[JsonSerializable(typeof(UserService.UserDetailsResponse))]
[JsonSerializable(typeof(UserService.UserRequest))]
internal sealed partial class BackendJsonContext : JsonSerializerContext;
