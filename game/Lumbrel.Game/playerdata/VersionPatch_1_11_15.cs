namespace Lumbrel.PlayerData;

/// <summary>Patches saved data to version 1.11.15. Until its own subsystem is built it does nothing.</summary>
public class VersionPatch_1_11_15 : VersionPatchBase
{
    public override string Version => "1.11.15";
}
