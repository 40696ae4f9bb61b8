namespace Lumbrel.PlayerData;

/// <summary>The local store of the player's records. Until its own subsystem is built it does nothing.</summary>
public class LocalDataStorage
{
}
