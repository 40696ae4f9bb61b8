using System.Text.Json.Serialization;

namespace Lumbrel.Backend.UserService;

public sealed class UserRefRequest
{
    [JsonPropertyName("ref")]
    public Reference? _ref;
}
