namespace Lumbrel.Backend.UserService;

/// <summary>The half that a device description adds to its meta data.</summary>
public sealed class UserRequestDeviceAllOf
{
    public string? platform;
    public string? rdid;
}
