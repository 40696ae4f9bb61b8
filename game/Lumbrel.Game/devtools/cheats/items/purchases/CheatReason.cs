namespace Lumbrel.Devtools.Cheats.Items.Purchases;

/// <summary>The exchange reason of every resource change a cheat makes.</summary>
public static class CheatReason
{
    public const int ReasonId = 200004;
    public const int ItemId = 0;
}
