namespace Lumbrel.Framework.Guards;

/// <summary>Shows the banned popup. Until its own subsystem is built it does nothing.</summary>
public class LocalUserBannedHandler : Behaviour
{
}
