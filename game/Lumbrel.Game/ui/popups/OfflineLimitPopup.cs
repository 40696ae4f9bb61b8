/*
 * Shows an offline notice whose title and description come from an OfflineLimitPopupData.
 * BuildTemplate makes the window and fixes the button's caption key, Setup writes the two texts,
 * and Awake ties the button to Choose, which closes and then calls back.
 */
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Logging;
using Lumbrel.UI.Localization;

namespace Lumbrel.UI.Popups;

/// <summary>The notice that a level or a task needs a connection; its button closes it and runs the request's callback.</summary>
public sealed class OfflineLimitPopup : BasePopup
{
    public const string ButtonKey = "ui.popup.ok";

    public LocalizedLabelUI? title;
    public LocalizedLabelUI? description;

    public Button? ChooseButton;

    /// <summary>The request, when it is an offline-limit request.</summary>
    public new OfflineLimitPopupData? Data => base.Data as OfflineLimitPopupData;

    public override void Setup(BasePopupData data)
    {
        base.Setup(data);
        // Another kind of request is logged and its texts are skipped, but the button still works,
        // because Choose does not need the typed request.
        if (Data is not { } request)
        {
            LogManager.sendLogErrorEvent("Offline popup opened without an offline request", LogPriority.HIGH, nameof(OfflineLimitPopup), "Setup",
                new Dictionary<string, object> { ["popupName"] = data.Name });
            return;
        }
        title?.SetLocalizationTextKey(request.Title);
        description?.SetLocalizationTextKey(request.Description);
    }

    /// <summary>Closes, then runs the request's callback.</summary>
    public void Choose()
    {
        // Reads base.Data, not the typed Data, so the callback of any kind of request runs. It is
        // fetched before Close and run after it, so it may open another popup.
        var callback = base.Data.Callback;
        Close();
        callback?.Invoke();
    }

    public static GameObject BuildTemplate()
    {
        var (root, window) = SharedPopupTemplates.Root<OfflineLimitPopup>(new Vector2(600f, 500f));
        var popup = root.GetComponent<OfflineLimitPopup>()!;
        popup.title = SharedPopupTemplates.Title(window);
        popup.description = SharedPopupTemplates.Message(window, 150f);
        SharedPopupTemplates.Corner(window);
        popup.ChooseButton = UiBuilder.Button(window, "ChooseButton", string.Empty, SharedPopupTemplates.Green, 34);
        popup.ChooseButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(280f, 96f));
        var caption = popup.ChooseButton.Caption()!.GameObject.AddComponent<LocalizedLabelUI>();
        // The caption is the same for each request, so its key is set on the template and Setup
        // leaves it alone.
        caption.localizationKey = ButtonKey;
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    protected override void Awake() => ChooseButton?.OnClick.AddListener(Choose);
}
