/*
 * Fills a title and message window from an InfoPopupData. BuildTemplate makes the window and
 * stores its parts in the fields, Setup writes the texts and lets ShowCrossButton choose between
 * cross and corner, and Awake ties the cross to Close. The typed Data property hides the base one
 * and is null for another kind of request.
 */
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Logging;
using Lumbrel.UI.Localization;

namespace Lumbrel.UI.Popups;

/// <summary>The shared information notice: a title and a message by translation key.</summary>
public sealed class InfoPopup : BasePopup
{
    public GameObject? UpRightCorner;
    public Button? CloseButton;
    public LocalizedLabelUI? InformationLabel;
    public LocalizedLabelUI? TitleLabel;

    /// <summary>The request, when it is an info request.</summary>
    public new InfoPopupData? Data => base.Data as InfoPopupData;

    public override void Setup(BasePopupData data)
    {
        base.Setup(data);
        // Data reads base.Data, so this check must come after base.Setup. On a mismatch the
        // template's texts stay as they are.
        if (Data is not { } request)
        {
            LogManager.sendLogErrorEvent("Info popup opened without an info request", LogPriority.HIGH, nameof(InfoPopup), "Setup",
                new Dictionary<string, object> { ["popupName"] = data.Name });
            return;
        }
        TitleLabel?.SetLocalizationTextKey(request.Title);
        InformationLabel?.SetLocalizationTextKey(request.Message, request.MessageReplacementList);
        SharedPopupTemplates.ShowCloseOrCorner(request.ShowCrossButton, CloseButton, UpRightCorner);
    }

    public override void OnEscapePressed()
    {
        // The pattern also fails on null Data, so the back key does nothing without an info
        // request.
        if (Data is { BackActive: true })
            Close();
    }

    public static GameObject BuildTemplate()
    {
        var (root, window) = SharedPopupTemplates.Root<InfoPopup>(new Vector2(600f, 460f));
        var popup = root.GetComponent<InfoPopup>()!;
        popup.TitleLabel = SharedPopupTemplates.Title(window);
        popup.InformationLabel = SharedPopupTemplates.Message(window, 40f);
        popup.UpRightCorner = SharedPopupTemplates.Corner(window);
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    protected override void Awake() => CloseButton?.OnClick.AddListener(Close);
}
