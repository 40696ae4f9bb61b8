namespace Lumbrel.Economy.Store;

/// <summary>What the player chose in the desktop store's purchase dialog.</summary>
public enum DesktopStoreChoice
{
    Pay = 0,
    PayLater = 1,
    Decline = 2,
    Cancel = 3,
}
