namespace Lumbrel.PlayerData;

/// <summary>One app entry of the user details.</summary>
public sealed class UserApp
{
#pragma warning disable IDE1006 // wire member names
    public string? appuid { get; set; }

    /// <summary>The country code.</summary>
    public string? cntc { get; set; }

    /// <summary>The device identifiers registered for the player.</summary>
    public List<string>? dvc { get; set; }

    /// <summary>The staff designation: "staff", "agent" or none.</summary>
    public string? sdt { get; set; }
#pragma warning restore IDE1006
}
