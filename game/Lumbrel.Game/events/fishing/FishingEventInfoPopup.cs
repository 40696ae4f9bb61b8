/*
 * A plain popup whose only behaviour is to close itself from its close button.
 */
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Fishing;

/// <summary>How the fishing event works.</summary>
public sealed class FishingEventInfoPopup : BasePopup
{
    public Button? CloseButton;

    protected override void Start() => CloseButton?.OnClick.AddListener(Close);
}
