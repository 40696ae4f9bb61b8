namespace Lumbrel.Backend.UserService;

public sealed class DeviceRequest
{
    public UserRequestDevice? device;
}
