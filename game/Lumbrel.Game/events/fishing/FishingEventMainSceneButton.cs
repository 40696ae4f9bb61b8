/*
 * Sends a tap on the map's fishing button to FishingEventSceneEntry.Enter, passing itself and the
 * injected services that the entry works with.
 */
using Lumbrel.Backend.Connection;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Content;
using Lumbrel.Loading;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Fishing;

/// <summary>The map's way into the fishing scene.</summary>
public sealed class FishingEventMainSceneButton : Behaviour
{
    [Inject] private IAssetLoader assetLoader = null!;
    [Inject] private ConnectionManager connectionManager = null!;
    [Inject] private PopupManager popupManager = null!;
    [Inject] private LoadingManager loadingManager = null!;

    public Button? button;

    protected override void Start() => button?.OnClick.AddListener(OnClick);

    public void OnClick()
    {
        // A tap is dropped while a popup is open or a scene is loading, so the entry does not
        // begin on top of either.
        if (popupManager.IsAnyPopupOpen() || loadingManager.IsLoading())
            return;
        FishingEventSceneEntry.Enter(this, assetLoader, connectionManager, popupManager, loadingManager);
    }
}
