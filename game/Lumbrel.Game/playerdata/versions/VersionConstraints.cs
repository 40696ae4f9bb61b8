namespace Lumbrel.PlayerData.Versions;

/// <summary>The client versions the backend allows: the server setting "versionCheckGgl".</summary>
public sealed class VersionConstraints
{
    public string? minVer { get; set; }
    public List<string>? forbiddenVer { get; set; }
}
