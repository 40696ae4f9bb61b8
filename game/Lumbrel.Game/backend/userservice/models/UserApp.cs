using System.Text.Json.Serialization;

namespace Lumbrel.Backend.UserService;

public sealed class UserApp
{
    [JsonPropertyName("ref")]
    public Reference? _ref;
    public string? appuid;
    public string? cntc;
    public string? cntn;
    public List<string>? dvc;
    public string? dvccl;
    public string? ip;
    public string? lang;
    public string? lastLogin;
    public List<string>? odvc;
    public long? offlineId;
    public string? onesignalid;
    public List<string>? ovuids;
    public string? payt;
    public string? pl;
    public string? sdt;
    public string? sta;
    public string? tmc;
    public string? type;
    public List<string>? vuids;
}
