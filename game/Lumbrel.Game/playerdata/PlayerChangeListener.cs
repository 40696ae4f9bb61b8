namespace Lumbrel.PlayerData;

/// <summary>Reacts to a change of player. Until its own subsystem is built it does nothing.</summary>
public class PlayerChangeListener
{
}
