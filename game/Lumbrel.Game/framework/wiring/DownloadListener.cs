/*
 * Listens for bundle status signals from Initialize until Dispose and answers a running download
 * queue by showing a popup through the popup manager.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Content;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Framework.Wiring;

/// <summary>Opens the downloading popup whenever the bundle download queue runs and none is open.</summary>
public sealed class DownloadListener : IInitializable, IDisposable
{
    public const string PopupName = "DownloadingPopup";

    [Inject]
    private SignalBus _signalBus = null!;

    [Inject]
    private PopupManager _popupManager = null!;

    /// <summary>
    /// Set once Subscribe has returned, so Dispose without Initialize, or a second Dispose, skips
    /// Unsubscribe.
    /// </summary>
    private bool subscribed;

    public void Initialize()
    {
        _signalBus.Subscribe<AssetBundleManager.StatusInfo>(OnBundleStatusChanged);
        subscribed = true;
    }

    public void Dispose()
    {
        if (subscribed)
            _signalBus.Unsubscribe<AssetBundleManager.StatusInfo>(OnBundleStatusChanged);
        subscribed = false;
    }

    public void OnBundleStatusChanged(AssetBundleManager.StatusInfo data)
    {
        // A status may arrive while the popup is already current or still queued, so both places
        // are checked; with no current popup the name compares as null and the check goes on to
        // the queue.
        if (data.IsDownloadQueueRunning && _popupManager.CurrentPopup?.Data.Name != PopupName && !_popupManager.QueuedPopups.Any(p => p.Name == PopupName))
            _popupManager.Show(new PopupData(PopupName));
    }
}
