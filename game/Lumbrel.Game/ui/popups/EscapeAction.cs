namespace Lumbrel.UI.Popups;

/// <summary>What the back key does on a confirmation popup.</summary>
public enum EscapeAction
{
    Ignore = 0,
    CallAccept = 1,
    CallDecline = 2,
    ClosePopup = 3,
}
