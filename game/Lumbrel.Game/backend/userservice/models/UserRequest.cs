using System.Text.Json.Serialization;

namespace Lumbrel.Backend.UserService;

/// <summary>The body of user creation and of vendor-account links.</summary>
public sealed class UserRequest
{
    [JsonPropertyName("ref")]
    public string? _ref;
    public string? credentials;
    public int? crm;
    public UserRequestDevice? device;
    public string? lang;
    public long? offlineId;
    public string? profile;
    public string? type;
    public string? uvid;
    public string? vid;
}
