namespace Lumbrel.Backend.UserService;

public sealed class UserCountryResponse
{
    public string? cntc;
    public string? cntn;
}
