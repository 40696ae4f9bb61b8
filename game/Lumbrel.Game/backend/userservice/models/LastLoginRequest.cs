namespace Lumbrel.Backend.UserService;

public sealed class LastLoginRequest
{
    public long? lastLogin;
}
