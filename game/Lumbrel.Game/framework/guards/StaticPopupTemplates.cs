/*
 * Builds popup object trees in code and registers a builder for each under a resource path.
 * Register is the entry point: two full-screen popups are built here on canvases of their own,
 * while the message popups go under the popup manager's path and use builders from their own
 * classes. The two local builders share CardPanel for the backdrop and card, and At for placing
 * what they add. They also fill the popup component's fields with the controls they create, so the
 * popup can reach them without searching the tree.
 */
using System.Numerics;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Framework.Guards;

/// <summary>Builds the popups that block the whole game outside the popup stack and registers them under "StaticPopups/".</summary>
public static class StaticPopupTemplates
{
    /// <summary>
    /// Shared by both canvases built here, so neither is ranked above the other by this number.
    /// </summary>
    public const int CanvasSortingOrder = 30000;

    /// <summary>
    /// Black at alpha 190 of 255, about 75 percent opaque, so the game stays faintly visible behind
    /// the card.
    /// </summary>
    private static readonly Color Shade = Color.FromBytes(0, 0, 0, 190);
    private static readonly Color Card = Color.FromBytes(250, 244, 232, 255);
    private static readonly Color Ink = Color.FromBytes(60, 44, 36, 255);
    private static readonly Color Green = Color.FromBytes(86, 170, 72, 255);
    private static readonly Color Blue = Color.FromBytes(64, 132, 204, 255);
    private static readonly Color Grey = Color.FromBytes(132, 126, 120, 255);

    /// <summary>
    /// Hands over the builder methods themselves, not built objects, so registering creates no
    /// popup.
    /// </summary>
    public static void Register()
    {
        Engine.Resources.Resources.RegisterTemplate(ExceptionPopup.ResourcePath, BuildExceptionPopup);
        Engine.Resources.Resources.RegisterTemplate(MultipleSessionPopup.ResourcePath, BuildMultipleSessionPopup);
        // The path ends in the class name, and callers show such a popup by that same name, as
        // TimeDifferenceListener does with nameof. Registering under another name would break that
        // lookup.
        Engine.Resources.Resources.RegisterTemplate(UI.Popups.PopupManager.PopupPath + nameof(DiskFullPopup), UI.Popups.MessagePopup.BuildTemplate<DiskFullPopup>);
        Engine.Resources.Resources.RegisterTemplate(UI.Popups.PopupManager.PopupPath + nameof(NetworkInterceptedPopup), UI.Popups.MessagePopup.BuildTemplate<NetworkInterceptedPopup>);
        Engine.Resources.Resources.RegisterTemplate(UI.Popups.PopupManager.PopupPath + nameof(TimeDifferencePopup), UI.Popups.MessagePopup.BuildTemplate<TimeDifferencePopup>);
        Engine.Resources.Resources.RegisterTemplate(UI.Popups.PopupManager.PopupPath + nameof(SaveProgressPopup), UI.Popups.MessagePopup.BuildTemplate<SaveProgressPopup>);
        Engine.Resources.Resources.RegisterTemplate(UI.Popups.PopupManager.PopupPath + nameof(ConnectionFailPopup), UI.Popups.MessagePopup.BuildTemplate<ConnectionFailPopup>);
        // Has a builder of its own because it adds three login buttons to the common message
        // layout.
        Engine.Resources.Resources.RegisterTemplate(UI.Popups.PopupManager.PopupPath + nameof(UnsupportedDeviceWarningPopup), UnsupportedDeviceWarningPopup.BuildTemplate);
    }

    /// <summary>
    /// Returns the component it was given, so placing can be chained onto the call that creates an
    /// element and the result still assigned with its own type.
    /// </summary>
    private static T At<T>(this T component, Vector2 anchor, Vector2 position, Vector2 size) where T : Component
    {
        component.GameObject.EnsureRectTransform().PlaceAt(anchor, position, size);
        return component;
    }

    /// <summary>
    /// Adds the shade before the card, both as children of the canvas, and returns only the card's
    /// transform, since the callers put their content there.
    /// </summary>
    private static Transform CardPanel(Canvas canvas, Vector2 size)
    {
        UiBuilder.Panel(canvas.Transform, "Shade", Shade);
        return UiBuilder.Panel(canvas.Transform, "Card", Card, rounded: true).At(new Vector2(0.5f), Vector2.Zero, size).Transform;
    }

    private static GameObject BuildMultipleSessionPopup()
    {
        var canvas = UiBuilder.Canvas("MultipleSessionPopup", CanvasSortingOrder);
        var popup = canvas.GameObject.AddComponent<MultipleSessionPopup>();
        var card = CardPanel(canvas, new Vector2(600, 460));
        var top = new Vector2(0.5f, 1f);
        UiBuilder.Label(card, "Title", "Playing elsewhere", 44, Ink, bold: true).Localize("ui.popup.multiplesession.title").At(top, new Vector2(0, -70), new Vector2(540, 70));
        UiBuilder.Label(card, "Message", "Your game is open on another device.\nThis one will close to keep your progress safe.", 30, Ink).Localize("ui.popup.multiplesession.definition")
            .At(top, new Vector2(0, -210), new Vector2(540, 160));
        UiBuilder.Label(card, "Hint", "Tap anywhere to close", 28, Grey).Localize("ui.popup.multiplesession.hint").At(new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(540, 50));
        // The button that catches a tap anywhere is an image with alpha 0, added to the canvas
        // rather than the card so that it is not bound to the card's area. It comes last, after
        // the shade and the card.
        var blocker = UiBuilder.Add<Image>(canvas.Transform, "BlockerButton");
        blocker.Color = Color.FromBytes(0, 0, 0, 0);
        popup.BlockerButton = blocker.GameObject.AddComponent<Button>();
        popup.BlockerButton.TargetGraphic = blocker;
        return canvas.GameObject;
    }

    private static GameObject BuildExceptionPopup()
    {
        var canvas = UiBuilder.Canvas("ExceptionPopup", CanvasSortingOrder);
        var popup = canvas.GameObject.AddComponent<ExceptionPopup>();
        var card = CardPanel(canvas, new Vector2(620, 760));
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);

        UiBuilder.Label(card, "Title", "Something went wrong", 46, Ink, bold: true).Localize("ui.popup.exception.title").At(top, new Vector2(0, -70), new Vector2(560, 70));
        UiBuilder.Label(card, "Message", "The game ran into a problem.\nRestart to go on playing.", 32, Ink).Localize("ui.popup.exception.definition").At(top, new Vector2(0, -170), new Vector2(560, 100));
        // Gets no localization key, unlike its neighbours: the three dashes hold the place of
        // three lines that are filled in through GameInfoText.
        popup.GameInfoText = UiBuilder.Label(card, "GameInfo", "-\n-\n-", 26, Grey).At(top, new Vector2(0, -300), new Vector2(560, 110));
        popup.RestartButton = UiBuilder.Button(card, "RestartButton", "Restart", Green).Localize("ui.popup.exception.button.restart").At(bottom, new Vector2(0, 300), new Vector2(420, 90));
        popup.SupportButton = UiBuilder.Button(card, "SupportButton", "Contact support", Blue, 34).Localize("ui.popup.exception.button.support").At(bottom, new Vector2(0, 190), new Vector2(420, 84));
        popup.SupportMessage = UiBuilder.Label(card, "SupportMessage", "Support requests cannot be sent from this version.", 24, Ink).Localize(ExceptionPopup.SupportUnavailableKey)
            .At(top, new Vector2(0, -385), new Vector2(560, 50));
        // Starts hidden; the popup keeps the reference so that it can switch the text on.
        popup.SupportMessage.GameObject.SetActive(false);
        // This button and the next are centred 220 apart and 200 wide, which leaves a gap of 20
        // between them.
        popup.ShowDetailButton = UiBuilder.Button(card, "ShowDetailButton", "Details", Grey, 30).Localize("ui.popup.exception.button.details").At(bottom, new Vector2(-110, 80), new Vector2(200, 72));
        popup.CloseButton = UiBuilder.Button(card, "CloseButton", "Close", Grey, 30).Localize("ui.popup.exception.button.close").At(bottom, new Vector2(110, 80), new Vector2(200, 72));

        // A sibling of the card, not its child. At 660 by 1000 against 620 by 760, and with the
        // same centre, it covers the card completely while it is active.
        var detail = UiBuilder.Panel(canvas.Transform, "DetailContainer", Card, rounded: true).At(new Vector2(0.5f), Vector2.Zero, new Vector2(660, 1000));
        popup.DetailContainer = detail.GameObject;
        var field = UiBuilder.Add<InputField>(detail.Transform, "DetailText").At(new Vector2(0.5f), new Vector2(0, 50), new Vector2(600, 820));
        field.TextComponent = UiBuilder.Label(field.Transform, "Text", string.Empty, 22, Ink, TextAnchor.UpperLeft);
        // The field only displays the detail text; the player cannot edit it.
        field.ReadOnly = true;
        popup.DetailText = field;
        popup.DetailCloseButton = UiBuilder.Button(detail.Transform, "DetailCloseButton", "Back", Grey, 30).Localize("ui.popup.exception.button.back").At(bottom, new Vector2(0, 60), new Vector2(240, 72));
        // Switched off last, once the panel is complete, so the popup opens on the card and not on
        // the details.
        detail.GameObject.SetActive(false);
        return canvas.GameObject;
    }
}
