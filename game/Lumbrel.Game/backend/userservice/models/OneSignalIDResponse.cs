namespace Lumbrel.Backend.UserService;

public sealed class OneSignalIDResponse
{
    public string? onesignalid;
}
