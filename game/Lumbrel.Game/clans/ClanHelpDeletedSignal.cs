/*
 * Carries the vanished request's counter, set once at construction, to the signal's receivers.
 */
namespace Lumbrel.Clans;

/// <summary>A life request vanished.</summary>
public sealed class ClanHelpDeletedSignal(ActiveClanCounter activeClanCounter)
{
    public ActiveClanCounter ActiveClanCounter { get; } = activeClanCounter;
}
