/*
 * Shows a static window of five lines of text about clans, each with a dot before it, and closes
 * on its button or on a tap outside. BuildTemplate makes all of its content, and Awake wires the
 * button on the live popup.
 */
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans.Screens;

/// <summary>What clans are: founding, joining, chatting, helping with lives and the clan race.</summary>
public sealed class ClanGeneralInfoPopup : BasePopup
{
    public Button? CloseButton;

    protected override void Awake() => CloseButton?.OnClick.AddListener(Close);

    public override void OnOutsideClick() => Close();

    public static GameObject BuildTemplate()
    {
        var (root, window) = ClanScreenParts.Root(nameof(ClanGeneralInfoPopup), new Vector2(620f, 760f));
        var popup = root.AddComponent<ClanGeneralInfoPopup>();
        UiSettingsTemplates.Title(window, "ui.popup.clan.info.title");
        var y = -140f;
        // Each word names the row's objects and ends its text key, so a new row needs a text under
        // "ui.popup.clan.info." plus the word. Rows are 110 apart, at -140, -250, -360, -470 and
        // -580 in a window 760 high.
        foreach (var line in new[] { "create", "join", "chat", "help", "race" })
        {
            var dot = UiBuilder.Panel(window.Transform, "Dot" + line, ClanScreenParts.ClanTeal);
            dot.Sprite = Framework.UiKit.ShapeArt.DiscSprite;
            dot.RectTransform!.PlaceAt(new Vector2(0f, 1f), new Vector2(60f, y), new Vector2(22f, 22f));
            var text = ClanScreenParts.Text(window.Transform, "Line" + line, "ui.popup.clan.info." + line, 26, ClanScreenParts.SoftInk, alignment: TextAnchor.MiddleLeft);
            text.WrapMode = TextWrapMode.Wrap;
            // Stretched across the window less 120: from x 90, past the dot, to 30 short of the
            // right edge.
            text.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0f, 0.5f), new Vector2(90f, y), new Vector2(-120f, 100f));
            y -= 110f;
        }
        popup.CloseButton = UiSettingsTemplates.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}
