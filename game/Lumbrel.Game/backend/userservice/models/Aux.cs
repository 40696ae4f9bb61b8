namespace Lumbrel.Backend.UserService;

public sealed class Aux
{
    public string? appuid;
    public string? auxid;
    public string? auxuid;
    public string? tmc;
}
