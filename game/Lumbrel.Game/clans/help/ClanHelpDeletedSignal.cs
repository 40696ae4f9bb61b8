/*
 * Hands subscribers the request that `DeleteCounter` has already taken out of the known ones.
 */
using Lumbrel.Clans.Counters;

namespace Lumbrel.Clans.Help;

/// <summary>A life request vanished.</summary>
public sealed class ClanHelpDeletedSignal(ActiveClanCounter activeClanCounter)
{
    public ActiveClanCounter ActiveClanCounter { get; } = activeClanCounter;
}
