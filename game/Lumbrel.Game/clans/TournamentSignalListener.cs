namespace Lumbrel.Clans;

/// <summary>Reacts to tournament changes on the map. Until its own subsystem is built it does nothing.</summary>
public class TournamentSignalListener : Behaviour
{
}
