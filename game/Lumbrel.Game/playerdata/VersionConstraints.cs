namespace Lumbrel.PlayerData;

/// <summary>The client versions the backend allows: the server setting "versionCheckGgl".</summary>
public sealed class VersionConstraints
{
#pragma warning disable IDE1006 // stored member names
    public string? minVer { get; set; }
    public List<string>? forbiddenVer { get; set; }
#pragma warning restore IDE1006
}
