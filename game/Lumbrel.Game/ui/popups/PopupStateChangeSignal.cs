namespace Lumbrel.UI.Popups;

/// <summary>The top popup changed: the request of the popup now on top, or none when no popup is open.</summary>
public sealed class PopupStateChangeSignal(BasePopupData? popupData)
{
    public BasePopupData? PopupData { get; } = popupData;
}
