namespace Lumbrel.Story;

/// <summary>A task paid with stars that then takes some minutes. Until its own subsystem is built it does nothing.</summary>
public class PayXStarWaitYMinute
{
}
