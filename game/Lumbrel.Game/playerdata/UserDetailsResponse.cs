namespace Lumbrel.PlayerData;

/// <summary>The player's user details as the user service answers them: app entries and login-vendor entries.</summary>
public sealed class UserDetailsResponse
{
#pragma warning disable IDE1006 // wire member names
    public List<UserApp>? apps { get; set; }
    public List<UserVendor>? vendors { get; set; }
#pragma warning restore IDE1006
}
