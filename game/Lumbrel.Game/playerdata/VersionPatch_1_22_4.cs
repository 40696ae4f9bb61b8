namespace Lumbrel.PlayerData;

/// <summary>Patches saved data to version 1.22.4. Until its own subsystem is built it does nothing.</summary>
public class VersionPatch_1_22_4 : VersionPatchBase
{
    public override string Version => "1.22.4";
}
