namespace Lumbrel.PlayerData;

/// <summary>Patches saved data to version 1.72.13. Until its own subsystem is built it does nothing.</summary>
public class VersionPatch_1_72_13 : VersionPatchBase
{
    public override string Version => "1.72.13";
}
