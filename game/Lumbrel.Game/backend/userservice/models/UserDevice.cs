namespace Lumbrel.Backend.UserService;

public sealed class UserDevice
{
    public string? appuid;
    public string? appv;
    public string? cl;
    public string? con;
    public string? deviceid;
    public string? duid;
    public List<string>? oappuids;
    public string? osv;
    public string? tmc;
    public int? year;
}
