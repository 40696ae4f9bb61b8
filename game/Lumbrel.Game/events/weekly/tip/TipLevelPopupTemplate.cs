/*
 * Builds the tip level popup's object tree in code: a window with title and message, a jar with
 * three coins, a play and a close button. Register stores Build under the path made from the
 * popup's class name and must run before the popup is first loaded; TipLevelPopup then wires the
 * buttons in its Start.
 */
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Weekly.Tip;

/// <summary>The tip level popup: a coin jar, the offer and its play button.</summary>
public static class TipLevelPopupTemplate
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color JarColour = Color.FromBytes(120, 190, 220);

    public static void Register() => Resources.RegisterTemplate(PopupManager.PopupPath + nameof(TipLevelPopup), Build);

    public static GameObject Build()
    {
        var (root, window) = SharedPopupTemplates.Root<TipLevelPopup>(new Vector2(620f, 640f));
        var popup = root.GetComponent<TipLevelPopup>()!;
        SharedPopupTemplates.Title(window).Label!.Localize("ui.popup.tiplevel.title");
        SharedPopupTemplates.Message(window, 300f).Label!.Localize("ui.popup.tiplevel.message");
        var jar = UiBuilder.Panel(window, "Jar", JarColour, rounded: true);
        jar.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 240f), new Vector2(150f, 120f));
        jar.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        for (var i = 0; i < 3; i++)
        {
            var coin = UiBuilder.Panel(jar.Transform, "Coin" + (i + 1), UiPalette.Gold, rounded: true);
            // Gives (-40, -10), (0, 10) and (40, -10): the middle coin is raised, and coins 56
            // wide set 40 apart overlap by 16.
            coin.RectTransform!.PlaceAt(Centre, new Vector2(-40f + i * 40f, -10f + (i % 2) * 20f), new Vector2(56f, 56f));
        }
        var play = UiBuilder.Button(window, "PlayButton", string.Empty, SharedPopupTemplates.Green, 34);
        play.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(300f, 100f));
        play.Caption()?.Localize("ui.popup.tiplevel.play");
        // TipLevelPopup skips a null button without an error, so a missing reference would leave a
        // button that does nothing.
        popup.PlayButton = play;
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}
