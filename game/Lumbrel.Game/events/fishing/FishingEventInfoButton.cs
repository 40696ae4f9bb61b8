/*
 * Opens the event's explanation on a tap, asking PopupManager for it by the class name of
 * FishingEventInfoPopup, so the two must stay matched.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Fishing;

/// <summary>Opens how the fishing event works.</summary>
public sealed class FishingEventInfoButton : Behaviour
{
    [Inject] private PopupManager popupManager = null!;

    public Button? button;

    protected override void Start() => button?.OnClick.AddListener(OnClick);

    public void OnClick() => popupManager.Show(new PopupData(nameof(FishingEventInfoPopup)));
}
