namespace Lumbrel.PlayerData;

/// <summary>Patches saved data to version 1.127.19. Until its own subsystem is built it does nothing.</summary>
public class VersionPatch_1_127_19 : VersionPatchBase
{
    public override string Version => "1.127.19";
}
