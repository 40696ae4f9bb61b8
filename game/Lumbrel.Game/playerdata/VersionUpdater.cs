namespace Lumbrel.PlayerData;

/// <summary>Brings saved data up to the current version. Until its own subsystem is built it does nothing.</summary>
public class VersionUpdater
{
}
