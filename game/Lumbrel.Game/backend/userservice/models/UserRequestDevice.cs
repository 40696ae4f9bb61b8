namespace Lumbrel.Backend.UserService;

/// <summary>A device description: its meta data followed by platform and advertising id.</summary>
public sealed class UserRequestDevice : UserDeviceMeta
{
    public string? platform;
    public string? rdid;
}
