/*
 * Announces the fishing event, hiding the HUD from Start until OnClose. Its play button hands
 * FishingEventSceneEntry a callback, which runs at once when both bundles are present, or after a
 * connection check or download. That callback closes the popup, then loads the fishing scene or,
 * if already there, opens the level popup.
 */
using Lumbrel.Backend.Connection;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Content;
using Lumbrel.Loading;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Fishing;

/// <summary>The fishing event has started: its play button leads into the fishing scene, or to the level there.</summary>
public sealed class FishingEventStartPopup : BasePopup
{
    [Inject] private SignalBus signalBus = null!;
    [Inject] private IAssetLoader assetLoader = null!;
    [Inject] private ConnectionManager connectionManager = null!;
    [Inject] private LoadingManager loadingManager = null!;

    public Button? CloseButton;
    public Button? PlayButton;

    protected override void Start()
    {
        CloseButton?.OnClick.AddListener(Close);
        PlayButton?.OnClick.AddListener(OnPlayButtonClick);
        signalBus.TryFire(HudDisplaySignal.CreateHideAll(nameof(FishingEventStartPopup)));
    }

    public void OnPlayButtonClick()
    {
        // Held in a local so the callback uses the same manager after Close has run.
        var popups = PopupManager;
        FishingEventSceneEntry.WhenBundlesReady(this, assetLoader, connectionManager, popups!, () =>
        {
            // The callback may come late, when the player has already closed the popup.
            if (!IsClosing)
                Close();
            if (Loop.Scenes.ActiveScene?.Name != SceneNames.FishingEventScene)
                loadingManager.LoadFishingEventScene();
            else
                popups?.Show(new LevelEnterPopupData(isRetry: false, Match3.Contracts.LevelType.Fish));
        });
    }

    public override void OnClose()
    {
        base.OnClose();
        signalBus.TryFire(HudDisplaySignal.CreateShowAll(nameof(FishingEventStartPopup)));
    }
}
