namespace Lumbrel.Events.Weekly;

/// <summary>Counts the orange event's oranges in a level. Until its own subsystem is built it does nothing.</summary>
public class OrangeEventHelper
{
}
