using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.UI;
using Lumbrel.UI;

namespace Lumbrel.Devtools.Qa;

/// <summary>Asks the tester for their own player id and keeps it on the device; an empty entry is not kept.</summary>
public sealed class UserIdEnterPopup : BasePopup
{
    public InputField? IdInput;
    public Button? OkButton;

    protected override void Start() => OkButton?.OnClick.AddListener(OkButtonClicked);

    public void OkButtonClicked()
    {
        var id = IdInput?.Text.Trim() ?? string.Empty;
        if (id.Length == 0)
            return;
        Preferences.SetString(LevelTestMapSceneLoader.RealPlayerIdKey, id);
        Preferences.Save();
        PopupManager?.Hide(this);
    }

    public static GameObject BuildTemplate()
    {
        var (root, window) = SharedPopupTemplates.Root<UserIdEnterPopup>(new Vector2(560f, 340f));
        var popup = root.GetComponent<UserIdEnterPopup>()!;
        var ink = SharedPopupTemplates.TitleColor;
        var title = UiBuilder.Label(window, "Title", "Your player ID", 34, ink, bold: true);
        title.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(-40f, 56f));
        var background = UiBuilder.Panel(window, "IdInput", Color.White, rounded: true);
        background.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(0f, 10f), new Vector2(440f, 70f));
        var field = background.GameObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        var typed = UiBuilder.Label(background.Transform, "Text", string.Empty, 30, ink);
        typed.RectTransform!.Stretch();
        field.TextComponent = typed;
        popup.IdInput = field;
        popup.OkButton = UiBuilder.Button(window, "OkButton", "OK", Color.FromBytes(64, 140, 96), 30);
        popup.OkButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(220f, 72f));
        return root;
    }
}
