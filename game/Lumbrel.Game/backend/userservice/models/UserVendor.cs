namespace Lumbrel.Backend.UserService;

public sealed class UserVendor
{
    public List<string>? appuids;
    public string? brt;
    public string? em;
    public string? emv;
    public string? fcnt;
    public string? gnd;
    public string? lcl;
    public string? nm;
    public List<string>? oappuids;
    public string? tmc;
    public string? tmz;
    public string? uid;
    public string? vrf;
    public string? vuid;
    public string? web;
}
