namespace Lumbrel.Framework.Guards;

/// <summary>Reacts to a second session of the player. Until its own subsystem is built it does nothing.</summary>
public class MultipleSessionListener
{
}
