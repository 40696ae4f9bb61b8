namespace Lumbrel.PlayerData;

/// <summary>The cloud store of the player's records. Until its own subsystem is built it does nothing.</summary>
public class CloudDataStorage
{
}
