namespace Lumbrel.PlayerData;

/// <summary>Patches saved data to version 1.90.20. Until its own subsystem is built it does nothing.</summary>
public class VersionPatch_1_90_20 : VersionPatchBase
{
    public override string Version => "1.90.20";
}
