using Lumbrel.Engine.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.UI.Popups;

/// <summary>
/// The shared error notice. Any close (the back key, a touch outside, code, or being destroyed) runs the
/// request's callback, once.
/// </summary>
public sealed class ErrorPopup : BasePopup
{
    /// <summary>The label of the message.</summary>
    public LocalizedLabelUI? Text;

    private bool callbackDone;

    public override void Setup(BasePopupData data)
    {
        base.Setup(data);
        if (data is not ErrorPopupData request)
            return;
        Text?.SetLocalizationTextKey(request.ErrorText);
        if (request.ErrorTextReplacements is { Length: > 0 } replacements)
            Text?.SetReplacementList(replacements);
    }

    public override void OnEscapePressed() => Close();

    public override void OnOutsideClick() => Close();

    public override void OnClose()
    {
        base.OnClose();
        if (callbackDone)
            return;
        callbackDone = true;
        Data.Callback?.Invoke();
    }

    public static GameObject BuildTemplate()
    {
        var (root, window) = SharedPopupTemplates.Root<ErrorPopup>(new Vector2(600f, 360f));
        var popup = root.GetComponent<ErrorPopup>()!;
        popup.Text = SharedPopupTemplates.Label(window, "Text", 32, SharedPopupTemplates.MessageColor, bold: false);
        popup.Text.Label!.RectTransform!.Stretch(40f);
        SharedPopupTemplates.Corner(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    // Another kind of request has nothing to show: the popup leaves at once.
    protected override void Start()
    {
        if (Data is not ErrorPopupData)
            Close();
    }
}
