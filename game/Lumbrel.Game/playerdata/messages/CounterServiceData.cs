namespace Lumbrel.PlayerData.Messages;

/// <summary>The counter a payout came from: its clan, its member and label when it has them, and its id.</summary>
public sealed class CounterServiceData
{
    public int ClanID;
    public string? UserID;
    public string? Label;
    public string? CounterID;
}
