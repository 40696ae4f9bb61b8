namespace Lumbrel.Backend.UserService;

public sealed class Adtracker
{
    public Dictionary<string, string>? data;
    public string? install;
    public string? source;
}
