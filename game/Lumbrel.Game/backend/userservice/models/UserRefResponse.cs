using System.Text.Json.Serialization;

namespace Lumbrel.Backend.UserService;

public sealed class UserRefResponse
{
    [JsonPropertyName("ref")]
    public Reference? _ref;
}
