/*
 * Turns bundle download status into a text and a choice of character picture. Start shows the
 * current status and then subscribes to later ones, and both paths meet in OnBundleStatusChanged.
 * The running state kept there also decides whether an outside tap may close the popup.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Content;

namespace Lumbrel.UI;

/// <summary>Shows how far the bundle download queue has got, and its failure; closable by a tap outside once it stopped.</summary>
public sealed class DownloadingPopup : BasePopup
{
    public const string ProgressKey = "ui.popup.downloading.progress";
    public const string FailedKey = "ui.popup.downloading.failed";
    public const string CompleteKey = "ui.popup.downloading.complete";

    [Inject(Optional = true)]
    private SignalBus? signalBus = null;

    [Inject(Optional = true)]
    private AssetBundleManager? assetBundleManager = null;

    public LocalizedLabelUI? InfoText;
    public GameObject? DefaultCharacter;
    public GameObject? FailedCharacter;

    private bool isDownloading;
    /// <summary>
    /// True from the subscription in Start until OnClose or OnDestroy, whichever comes first, so
    /// the other one does not unsubscribe again.
    /// </summary>
    private bool subscribed;

    public bool IsDownloading => isDownloading;

    public void OnBundleStatusChanged(AssetBundleManager.StatusInfo data)
    {
        isDownloading = data.IsDownloadQueueRunning;
        if (isDownloading)
        {
            // Rounds up, so 0.421 shows as 43 and anything above 0.99 already shows 100 while the
            // queue still runs.
            var percentage = (int)MathF.Ceiling(data.GetProgress() * 100f);
            InfoText?.SetLocalizationTextKey(ProgressKey, ["Percentage", percentage.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        }
        else if (data.IsDownloadQueueFailed)
        {
            DefaultCharacter?.SetActive(false);
            FailedCharacter?.SetActive(true);
            InfoText?.SetLocalizationTextKey(FailedKey);
        }
        else
        {
            InfoText?.SetLocalizationTextKey(CompleteKey, ["Percentage", "100"]);
        }
    }

    public override void OnClose()
    {
        base.OnClose();
        if (subscribed && signalBus != null)
            signalBus.Unsubscribe<AssetBundleManager.StatusInfo>(OnBundleStatusChanged);
        subscribed = false;
    }

    public override void OnOutsideClick()
    {
        // Blocks only the outside tap; the inherited back key handling still closes the popup
        // during a download.
        if (isDownloading)
            return;
        if (PopupManager != null)
            PopupManager.Hide<DownloadingPopup>();
        else
            Close();
    }

    protected override void Start()
    {
        // The bus only brings later changes, so without this the popup would show no progress
        // until the next one.
        if (assetBundleManager?.Status != null)
            OnBundleStatusChanged(assetBundleManager.Status);
        if (signalBus == null)
            return;
        signalBus.Subscribe<AssetBundleManager.StatusInfo>(OnBundleStatusChanged);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed && signalBus != null)
            signalBus.Unsubscribe<AssetBundleManager.StatusInfo>(OnBundleStatusChanged);
        subscribed = false;
    }
}
