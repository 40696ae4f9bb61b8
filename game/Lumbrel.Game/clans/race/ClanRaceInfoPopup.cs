/*
 * Shows a fixed help text on the clan race, with no data of its own to load or refresh.
 * BuildTemplate lays out a title, four dotted lines and the close button, and Awake connects that
 * button, so CloseButton has to be set by then. The button, escape and a tap outside all end in
 * Close.
 */
using Lumbrel.Clans.Screens;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans;

/// <summary>How the clan race works: scoring with won levels, the group, the places that move up or down, the chests.</summary>
public sealed class ClanRaceInfoPopup : BasePopup
{
    public Button? CloseButton;

    protected override void Awake() => CloseButton?.OnClick.AddListener(Close);

    public override void OnEscapePressed() => Close();

    public override void OnOutsideClick() => Close();

    public static GameObject BuildTemplate()
    {
        var (root, window) = ClanScreenParts.Root(nameof(ClanRaceInfoPopup), new Vector2(620f, 700f));
        var popup = root.AddComponent<ClanRaceInfoPopup>();
        UiSettingsTemplates.Title(window, "ui.popup.clanraceinfo.title");
        var y = -150f;
        // Each word completes a text key and names its two objects, so a new line needs a matching
        // localized text.
        foreach (var line in new[] { "score", "group", "bands", "chest" })
        {
            var dot = UiBuilder.Panel(window.Transform, "Dot" + line, ClanScreenParts.ClanTeal);
            dot.Sprite = Framework.UiKit.ShapeArt.DiscSprite;
            dot.RectTransform!.PlaceAt(new Vector2(0f, 1f), new Vector2(60f, y), new Vector2(22f, 22f));
            var text = ClanScreenParts.Text(window.Transform, "Line" + line, "ui.popup.clanraceinfo." + line, 26, ClanScreenParts.SoftInk, alignment: TextAnchor.MiddleLeft);
            text.WrapMode = TextWrapMode.Wrap;
            text.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0f, 0.5f), new Vector2(90f, y), new Vector2(-120f, 110f));
            // The four lines land at -150, -270, -390 and -510; the text boxes are 110 high, which
            // leaves 10 units between them.
            y -= 120f;
        }
        popup.CloseButton = UiSettingsTemplates.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}
