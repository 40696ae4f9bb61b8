namespace Lumbrel.Events.Design.Popups;

/// <summary>An upcoming event of the catalogue can't be opened yet.</summary>
public sealed class DesignEventLockedPopup : DesignEventPopupBase
{
}
