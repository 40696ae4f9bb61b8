using System.Text.Json.Serialization;

namespace Lumbrel.Backend.UserService;

/// <summary>A device as the user manager describes it once per run.</summary>
public class UserDeviceMeta
{
    [JsonPropertyName("class")]
    public string? _class;
    public int? appversion;
    public string? con;
    public string? duid;
    public string? osversion;
    public int? year;
}
