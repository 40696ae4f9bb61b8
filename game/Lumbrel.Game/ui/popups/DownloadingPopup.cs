/*
 * Mirrors the bundle download queue as a picture and a line of text. Start shows the manager's
 * current status and then subscribes to StatusInfo signals, so the first status and later ones all
 * pass through OnBundleStatusChanged. That method picks the progress, failed or complete text and
 * records whether the queue runs, which decides if a tap outside may close the popup. OnClose and
 * OnDestroy both end the subscription.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Content;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.UI.Popups;

/// <summary>Shows how far the bundle download queue has got, and its failure; closable by a tap outside once it stopped.</summary>
public sealed class DownloadingPopup : BasePopup
{
    /// <summary>Shown over a running cutscene: a download's progress, whatever plays.</summary>
    public override bool ShowsOverCutscene => true;

    public const string ProgressKey = "ui.popup.downloading.progress";
    public const string FailedKey = "ui.popup.downloading.failed";
    public const string CompleteKey = "ui.popup.downloading.complete";

    [Inject]
    private SignalBus? signalBus = null;

    [Inject]
    private AssetBundleManager? assetBundleManager = null;

    public LocalizedLabelUI? InfoText;
    public GameObject? DefaultCharacter;
    public GameObject? FailedCharacter;

    /// <summary>
    /// Taken from the last status received; false until one arrives, so a popup without a status
    /// can be closed by a tap outside.
    /// </summary>
    private bool isDownloading;
    /// <summary>
    /// True from the subscription in Start until the first OnClose or OnDestroy, so that the
    /// handler is removed just once.
    /// </summary>
    private bool subscribed;

    public bool IsDownloading => isDownloading;

    /// <summary>The template: a window with a downward arrow (a red mark after a failure) above the text.</summary>
    public static GameObject BuildTemplate()
    {
        var (root, window) = SharedPopupTemplates.Root<DownloadingPopup>(new Vector2(600f, 420f));
        var popup = root.GetComponent<DownloadingPopup>()!;
        var arrow = UiBuilder.Panel(window, "DefaultCharacter", SharedPopupTemplates.Green);
        arrow.Sprite = PointerArrowTemplate.ArrowSprite();
        arrow.RaycastTarget = false;
        arrow.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(110f, 130f));
        popup.DefaultCharacter = arrow.GameObject;
        var failed = UiBuilder.Panel(window, "FailedCharacter", SharedPopupTemplates.Red, rounded: true);
        failed.RaycastTarget = false;
        failed.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(120f, 120f));
        var mark = UiBuilder.Label(failed.Transform, "Mark", "!", 80, SharedPopupTemplates.WindowColor, bold: true);
        mark.RectTransform!.Stretch();
        // The red mark shares the arrow's anchor and offset, so it stays hidden until a failure
        // swaps the two.
        failed.GameObject.SetActive(false);
        popup.FailedCharacter = failed.GameObject;
        // The text fills the window below the picture.
        popup.InfoText = SharedPopupTemplates.Label(window, "InfoText", 30, SharedPopupTemplates.MessageColor, bold: false);
        // In the 420 high window, -240 leaves a height of 180 and -80 moves it down, so the text
        // covers 200 to 380 below the top edge.
        popup.InfoText.Label!.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -80f), new Vector2(-70f, -240f));
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    public void OnBundleStatusChanged(AssetBundleManager.StatusInfo data)
    {
        isDownloading = data.IsDownloadQueueRunning;
        if (isDownloading)
        {
            // Rounds up to a whole percent: 0.421 shows 43, and 0.994 already shows 100 while the
            // queue still runs. The replacement list pairs a name with its value, here
            // "Percentage" and "43".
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
            // Reached when the queue neither runs nor failed, which includes a popup opened while
            // nothing is downloading.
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
        if (isDownloading)
            return;
        // Closing goes through the popup manager when there is one; without it the popup closes
        // itself.
        if (PopupManager != null)
            PopupManager.Hide<DownloadingPopup>();
        else
            Close();
    }

    protected override void Start()
    {
        // The current status is shown first, since otherwise the text would stay empty until the
        // next signal.
        if (assetBundleManager?.Status != null)
            OnBundleStatusChanged(assetBundleManager.Status);
        if (signalBus == null)
            return;
        signalBus.Subscribe<AssetBundleManager.StatusInfo>(OnBundleStatusChanged);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        // Covers an object destroyed without OnClose; after OnClose the flag is false and this
        // does nothing.
        if (subscribed && signalBus != null)
            signalBus.Unsubscribe<AssetBundleManager.StatusInfo>(OnBundleStatusChanged);
        subscribed = false;
    }
}
