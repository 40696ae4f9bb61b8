/*
 * Closes itself when its close button is clicked; Start adds that listener, and without a button
 * none is added.
 */
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Vip;

/// <summary>How the VIP pass works.</summary>
public sealed class VipPassEventInfoPopup : BasePopup
{
    public Button? CloseButton;

    protected override void Start() => CloseButton?.OnClick.AddListener(OnCloseButtonClick);

    public void OnCloseButtonClick() => Close();
}
