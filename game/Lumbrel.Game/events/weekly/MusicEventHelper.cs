namespace Lumbrel.Events.Weekly;

/// <summary>Counts the music event's notes in a level. Until its own subsystem is built it does nothing.</summary>
public class MusicEventHelper
{
}
