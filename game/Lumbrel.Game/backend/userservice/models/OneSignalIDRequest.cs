namespace Lumbrel.Backend.UserService;

public sealed class OneSignalIDRequest
{
    public string? onesignalid;
}
