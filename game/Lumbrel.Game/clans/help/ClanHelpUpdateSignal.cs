using Lumbrel.Clans.Counters;

namespace Lumbrel.Clans.Help;

/// <summary>A life request was refreshed from the backend.</summary>
public sealed class ClanHelpUpdateSignal(ActiveClanCounter activeClanCounter)
{
    public ActiveClanCounter ActiveClanCounter { get; } = activeClanCounter;
}
