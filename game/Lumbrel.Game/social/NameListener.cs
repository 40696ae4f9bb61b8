namespace Lumbrel.Social;

/// <summary>Reacts to the player naming themselves. Until its own subsystem is built it does nothing.</summary>
public class NameListener : Behaviour
{
}
