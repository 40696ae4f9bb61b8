namespace Lumbrel.Clans;

/// <summary>Turns clan service errors into messages. Until its own subsystem is built it does nothing.</summary>
public class ClanErrorHandler
{
}
