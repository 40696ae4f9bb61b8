namespace Lumbrel.Backend.UserService;

public sealed class CreateDeviceResponse
{
    public string? deviceid;
    public string? tmc;
    public string? vid;
}
