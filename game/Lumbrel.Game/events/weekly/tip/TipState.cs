namespace Lumbrel.Events.Weekly.Tip;

/// <summary>Where the tip-level feature stands for the player.</summary>
public enum TipState
{
    NotAvailable = 0,
    WaitingPlay = 1,
    WaitingActivation = 2,
    Tutorial = 3,
    Active = 4,
    Cooldown = 5,
}
