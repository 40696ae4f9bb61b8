/*
 * Builds the popups that report how a purchase ended. Each public method gets a titled, animated
 * frame from Window<T>, adds its message with Message, and then chooses a way out: an OK button
 * from Ok, or TapAnywhere for the whole window. Parts that change at run time are stored in the
 * popup's fields, and the popup's own Start works with them later.
 */
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Economy.Shop;

/// <summary>The looks of the four payment result popups, built in code.</summary>
public static class PaymentResultTemplates
{
    public const string OkKey = "ui.popup.payment.ok";

    public static GameObject Success()
    {
        var (root, window, popup) = Window<PaymentSuccessPopup>(new Vector2(600f, 640f), PaymentSuccessPopup.TitleKey);
        var glow = UiBuilder.Panel(window, "IconGlow", Color.FromBytes(255, 232, 170), rounded: true);
        glow.RaycastTarget = false;
        glow.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(240f, 220f));
        var icons = UiBuilder.Child(glow.Transform, "PackageIconContainer");
        icons.Stretch(10f);
        // Left empty here; PaymentSuccessPopup puts the package's icon into it when it starts.
        popup.PackageIconContainer = icons.Transform;
        Message(window, PaymentSuccessPopup.TextKey, -390f);
        popup.OkButton = Ok(window);
        return root;
    }

    public static GameObject Fail()
    {
        var (root, window, popup) = Window<PaymentFailPopup>(new Vector2(600f, 420f), PaymentFailPopup.TitleKey);
        // The player's text is the default and stays when the popup is opened without
        // PaymentFailPopupData; otherwise Start sets the key again.
        popup.Message = Message(window, PaymentFailPopup.PlayerKey, -170f);
        TapAnywhere(window, popup);
        return root;
    }

    public static GameObject Canceled()
    {
        var (root, window, popup) = Window<PaymentCanceledPopup>(new Vector2(600f, 460f), PaymentCanceledPopup.TitleKey);
        Message(window, PaymentCanceledPopup.TextKey, -170f);
        popup.OkButton = Ok(window);
        return root;
    }

    public static GameObject Postponed()
    {
        var (root, window, popup) = Window<PaymentValidationPostponedPopup>(new Vector2(600f, 420f), PaymentValidationPostponedPopup.TitleKey);
        Message(window, PaymentValidationPostponedPopup.TextKey, -170f);
        TapAnywhere(window, popup);
        return root;
    }

    /// <summary>
    /// Root&lt;T&gt; puts the popup component on the root, so the lookup at the end relies on it
    /// being there and the callers get it already typed.
    /// </summary>
    private static (GameObject Root, Transform Window, T Popup) Window<T>(Vector2 size, string titleKey) where T : BasePopup, new()
    {
        var (root, window) = SharedPopupTemplates.Root<T>(size);
        SharedPopupTemplates.Title(window).SetLocalizationTextKey(titleKey);
        SharedPopupTemplates.Corner(window);
        PopupAnimations.AddTo(root, "Window");
        return (root, window, root.GetComponent<T>()!);
    }

    /// <summary>
    /// The box hangs from top, a negative offset from the window's upper edge, and is 130 high.
    /// With -170 it reaches down to -300, which leaves 120 free in a window 420 high.
    /// </summary>
    private static LocalizedLabelUI Message(Transform window, string key, float top)
    {
        var message = SharedPopupTemplates.Label(window, "Message", 30, SharedPopupTemplates.MessageColor, bold: false);
        message.Label!.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(-80f, 130f));
        message.SetLocalizationTextKey(key);
        return message;
    }

    /// <summary>
    /// Adds the caption but no click action; the popup that receives the button has to connect it
    /// to Close.
    /// </summary>
    private static Button Ok(Transform window)
    {
        var ok = UiBuilder.Button(window, "OkButton", string.Empty, UiPalette.ConfirmGreen, 36);
        ok.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(260f, 96f));
        BankPopupTemplate.TranslatedCaption(ok, OkKey);
        return ok;
    }

    // The whole window takes the tap that hides the popup.
    private static void TapAnywhere(Transform window, BasePopup popup)
    {
        var button = window.GameObject.AddComponent<Button>();
        // The window's own Image becomes the button's target graphic, so the window needs one.
        button.TargetGraphic = window.GetComponent<Image>();
        button.OnClick.AddListener(popup.Close);
    }
}
