using Lumbrel.Clans.Counters;

namespace Lumbrel.Clans.Help;

/// <summary>A life request became known.</summary>
public sealed class ClanHelpCreateSignal(ActiveClanCounter activeClanCounter)
{
    public ActiveClanCounter ActiveClanCounter { get; } = activeClanCounter;
}
