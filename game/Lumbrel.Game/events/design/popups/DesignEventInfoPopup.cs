namespace Lumbrel.Events.Design.Popups;

/// <summary>How the design event works; a tap outside closes it too.</summary>
public sealed class DesignEventInfoPopup : DesignEventPopupBase
{
    public override void OnOutsideClick() => OnCloseTapped();
}
