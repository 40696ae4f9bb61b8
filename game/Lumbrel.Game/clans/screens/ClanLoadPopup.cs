using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans.Screens;

/// <summary>Covers the screen while a clan request runs; only the code that opened it hides it.</summary>
public sealed class ClanLoadPopup : BasePopup
{
    public override void OnEscapePressed()
    {
    }

    /// <summary>Shows at once and silently: the cover of a request is no popup the player opened.</summary>
    public override void PlayShowAnimation(Action? callback = null) => callback?.Invoke();

    /// <summary>Goes at once and silently, as it came.</summary>
    public override void PlayHideAnimation(Action? callback = null) => callback?.Invoke();

    public static GameObject BuildTemplate()
    {
        var root = new GameObject(nameof(ClanLoadPopup));
        root.EnsureRectTransform().Stretch();
        var window = UiBuilder.Panel(root.Transform, "Window", UiPalette.PopupCream, rounded: true);
        window.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(360f, 160f));
        root.AddComponent<ClanLoadPopup>();
        var text = ClanScreenParts.Text(window.Transform, "Text", "ui.popup.clan.loading", 32, ClanScreenParts.Ink, bold: true);
        text.RectTransform!.Stretch();
        return root;
    }
}
