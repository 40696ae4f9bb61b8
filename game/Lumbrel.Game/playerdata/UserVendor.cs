namespace Lumbrel.PlayerData;

/// <summary>One login-vendor entry of the user details.</summary>
public sealed class UserVendor
{
#pragma warning disable IDE1006 // wire member names
    /// <summary>The vendor user id, ending in the vendor's suffix such as ".anon".</summary>
    public string? vuid { get; set; }

    /// <summary>The creation time, decimal seconds since 1970.</summary>
    public string? tmc { get; set; }
#pragma warning restore IDE1006
}
