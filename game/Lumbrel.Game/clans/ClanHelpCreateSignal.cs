namespace Lumbrel.Clans;

/// <summary>A life request became known.</summary>
public sealed class ClanHelpCreateSignal(ActiveClanCounter activeClanCounter)
{
    public ActiveClanCounter ActiveClanCounter { get; } = activeClanCounter;
}
