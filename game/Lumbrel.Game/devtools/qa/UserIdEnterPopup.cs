using System.Globalization;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Qa;

/// <summary>
/// Asks the tester for their own player id and keeps it on the device. Only a real player id is kept: ten
/// characters, starting with "2", a 32-bit integer; anything else clears the field and shows the warning in it.
/// </summary>
public sealed class UserIdEnterPopup : BasePopup
{
    public const string WarningKey = "ui.popup.identer.warning";
    public const int IdLength = 10;

    public InputField? IdInput;
    public Button? EnterButton;

    /// <summary>The field's placeholder, which shows the warning after a wrong id.</summary>
    public Text? PlaceholderText;

    protected override void Start() => EnterButton?.OnClick.AddListener(EnterPressed);

    public void EnterPressed()
    {
        var id = IdInput?.Text ?? string.Empty;
        if (!ValidateId(id))
        {
            IdInput?.SetTextWithoutNotify(string.Empty);
            PlaceholderText?.Localize(WarningKey);
            return;
        }
        Preferences.SetString(LevelTestMapSceneLoader.RealPlayerIdKey, id);
        Preferences.Save();
        PopupManager?.Hide(this);
    }

    /// <summary>A real player id: exactly ten characters, the first "2", read as a signed 32-bit integer (trailing white space allowed).</summary>
    public static bool ValidateId(string text) =>
        text.Length == IdLength && text[0] == '2'
        && int.TryParse(text, NumberStyles.Integer & ~NumberStyles.AllowLeadingWhite, CultureInfo.InvariantCulture, out _);

    public static GameObject BuildTemplate()
    {
        var (root, window) = SharedPopupTemplates.Root<UserIdEnterPopup>(new Vector2(560f, 340f));
        var popup = root.GetComponent<UserIdEnterPopup>()!;
        var ink = SharedPopupTemplates.TitleColor;
        var title = UiBuilder.Label(window, "Title", string.Empty, 34, ink, bold: true).Localize("ui.popup.identer.title");
        title.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(-40f, 56f));
        var background = UiBuilder.Panel(window, "IdInput", Color.White, rounded: true);
        background.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(0f, 10f), new Vector2(440f, 70f));
        var field = background.GameObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        field.CharacterLimit = IdLength;
        var placeholder = UiBuilder.Label(background.Transform, "Placeholder", string.Empty, 22, SharedPopupTemplates.Red);
        placeholder.RectTransform!.Stretch();
        field.Placeholder = placeholder;
        popup.PlaceholderText = placeholder;
        var typed = UiBuilder.Label(background.Transform, "Text", string.Empty, 30, ink);
        typed.RectTransform!.Stretch();
        field.TextComponent = typed;
        popup.IdInput = field;
        popup.EnterButton = UiBuilder.Button(window, "EnterButton", string.Empty, Color.FromBytes(64, 140, 96), 30);
        popup.EnterButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(220f, 72f));
        popup.EnterButton.Caption()?.Localize("ui.popup.ok");
        return root;
    }
}
