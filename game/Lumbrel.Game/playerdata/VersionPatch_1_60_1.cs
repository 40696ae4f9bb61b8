namespace Lumbrel.PlayerData;

/// <summary>Patches saved data to version 1.60.1. Until its own subsystem is built it does nothing.</summary>
public class VersionPatch_1_60_1 : VersionPatchBase
{
    public override string Version => "1.60.1";
}
