namespace Lumbrel.Backend.UserService;

public sealed class UserStatusResponse
{
    public int? userAppStatus;
}
