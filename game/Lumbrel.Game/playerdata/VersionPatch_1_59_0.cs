namespace Lumbrel.PlayerData;

/// <summary>Patches saved data to version 1.59.0. Until its own subsystem is built it does nothing.</summary>
public class VersionPatch_1_59_0 : VersionPatchBase
{
    public override string Version => "1.59.0";
}
