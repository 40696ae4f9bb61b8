namespace Lumbrel.Backend.UserService;

/// <summary>The user's apps and linked vendor accounts; also kept on the device.</summary>
public sealed class UserDetailsResponse
{
    public List<UserApp>? apps;
    public List<UserVendor>? vendors;
}
