/*
 * Builds the purchase dialog in code and turns a button press into one DesktopStoreChoice for the
 * caller. Open creates the canvas, its texts and its buttons; each button calls Choose, which
 * destroys the dialog and then runs the callback. Choose and OnDestroy share the chosen field, and
 * whichever takes it first answers, so the callback runs once.
 */
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Economy.Store;

/// <summary>
/// The desktop store's own purchase dialog, above every screen of the game: the product, its price, and the four
/// ways a purchase can go. A dialog taken down without a choice counts as cancelled.
/// </summary>
public sealed class DesktopStoreDialog : Behaviour
{
    public const int SortingOrder = 900;

    private static readonly Color Sheet = Color.FromBytes(246, 247, 250);
    private static readonly Color Ink = Color.FromBytes(32, 36, 44);
    private static readonly Color Blue = Color.FromBytes(26, 115, 232);
    private static readonly Color Grey = Color.FromBytes(120, 126, 138);

    /// <summary>
    /// Set by Open and emptied by the first answer; null means the caller has already heard.
    /// </summary>
    private Action<DesktopStoreChoice>? chosen;

    public Button? PayButton { get; private set; }

    public Button? PayLaterButton { get; private set; }

    public Button? DeclineButton { get; private set; }

    public Button? CancelButton { get; private set; }

    public Text? PriceText { get; private set; }

    /// <summary>Shows the dialog for a product, its name and description under the keys given; the callback hears the choice, once.</summary>
    public static DesktopStoreDialog Open(StoreProduct product, string? titleKey, string? descriptionKey, Action<DesktopStoreChoice> callback)
    {
        var canvas = UiBuilder.Canvas(nameof(DesktopStoreDialog), SortingOrder);
        // Keeps the dialog through a scene change, which would otherwise destroy it and count as a
        // cancel.
        DontDestroyOnLoad(canvas.GameObject);
        var dialog = canvas.GameObject.AddComponent<DesktopStoreDialog>();
        dialog.chosen = callback;
        var shade = UiBuilder.Panel(canvas.Transform, "Shade", Color.FromBytes(0, 0, 0, 150));
        // Catches taps beside the sheet, so they do not reach the game's screens below.
        shade.RaycastTarget = true;
        var sheet = UiBuilder.Panel(canvas.Transform, "Sheet", Sheet, rounded: true);
        sheet.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(0f, 720f));
        var store = UiBuilder.Label(sheet.Transform, "Store", DesktopStore.DisplayName, 30, Grey, TextAnchor.MiddleLeft, bold: true).Localize("ui.desktopstore.title");
        store.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(-80f, 50f));
        var title = UiBuilder.Label(sheet.Transform, "Product", product.localizedTitle, 40, Ink, TextAnchor.MiddleLeft, bold: true);
        // Without a key the label keeps the catalogue's text given above; the description works
        // the same way.
        if (titleKey != null)
            title.Localize(titleKey);
        title.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -95f), new Vector2(-80f, 60f));
        var description = UiBuilder.Label(sheet.Transform, "Description", product.localizedDescription, 28, Grey, TextAnchor.MiddleLeft);
        if (descriptionKey != null)
            description.Localize(descriptionKey);
        description.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(-80f, 50f));
        dialog.PriceText = UiBuilder.Label(sheet.Transform, "Price", product.localizedPriceString, 44, Ink, TextAnchor.MiddleRight, bold: true);
        dialog.PriceText.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -95f), new Vector2(-80f, 60f));
        // The bottoms of 350, 240 and 130 lie 110 apart, so buttons 96 high leave gaps of 14. A
        // new choice needs its own step and may need a taller sheet.
        dialog.PayButton = dialog.Choice(sheet.Transform, "PayButton", "ui.desktopstore.buy", Blue, 350f, DesktopStoreChoice.Pay);
        dialog.PayLaterButton = dialog.Choice(sheet.Transform, "PayLaterButton", "ui.desktopstore.paylater", Grey, 240f, DesktopStoreChoice.PayLater);
        dialog.DeclineButton = dialog.Choice(sheet.Transform, "DeclineButton", "ui.desktopstore.decline", Grey, 130f, DesktopStoreChoice.Decline);
        dialog.CancelButton = dialog.Choice(sheet.Transform, "CancelButton", "ui.desktopstore.cancel", Color.FromBytes(190, 194, 202), 30f, DesktopStoreChoice.Cancel);
        // Placed again to be a little lower than the 96 Choice gives: from 30 it reaches 120,
        // which leaves 10 below the decline button.
        dialog.CancelButton.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(-80f, 90f));
        return dialog;
    }

    /// <summary>Ends the dialog with a choice, as its buttons do.</summary>
    public void Choose(DesktopStoreChoice choice)
    {
        // Taken and emptied before Destroy, so OnDestroy finds nothing and does not add a Cancel;
        // a second press finds null and reports nothing.
        var callback = chosen;
        chosen = null;
        if (!IsDestroyed)
            Destroy(GameObject);
        // Runs last, when this dialog is already on its way out, so the callback may open another.
        callback?.Invoke(choice);
    }

    protected override void OnDestroy()
    {
        // Still set only when no choice was made, as when something else destroys the object; the
        // caller then hears Cancel and is not left waiting.
        var callback = chosen;
        chosen = null;
        callback?.Invoke(DesktopStoreChoice.Cancel);
    }

    private Button Choice(Transform parent, string name, string captionKey, Color color, float bottom, DesktopStoreChoice choice)
    {
        // Created without a caption, since the text comes from the translation key.
        var button = UiBuilder.Button(parent, name, string.Empty, color, 36).Localize(captionKey);
        button.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, bottom), new Vector2(-80f, 96f));
        button.OnClick.AddListener(() => Choose(choice));
        return button;
    }
}
