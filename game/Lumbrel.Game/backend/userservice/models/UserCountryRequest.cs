namespace Lumbrel.Backend.UserService;

public sealed class UserCountryRequest
{
    public string? cntc;
    public string? cntn;
}
