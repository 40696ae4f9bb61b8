namespace Lumbrel.Framework.Guards;

/// <summary>Reacts to the player opting out. Until its own subsystem is built it does nothing.</summary>
public class UserOptOutListener : Behaviour
{
}
