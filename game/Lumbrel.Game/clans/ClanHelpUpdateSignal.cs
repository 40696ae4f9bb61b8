namespace Lumbrel.Clans;

/// <summary>A life request was refreshed from the backend.</summary>
public sealed class ClanHelpUpdateSignal(ActiveClanCounter activeClanCounter)
{
    public ActiveClanCounter ActiveClanCounter { get; } = activeClanCounter;
}
