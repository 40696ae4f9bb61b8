/*
 * Shows the path of a saved picture: DesktopShareSheet passes it as the popup's parameter, Setup
 * copies it into the label, and BuildTemplate assembles the object and fills the fields that Setup
 * and Start use.
 */
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Social.Share;

/// <summary>Tells the player where a shared picture was saved.</summary>
public sealed class PictureSavedPopup : BasePopup
{
    public Text? PathLabel;
    public Button? OkButton;

    public string SavedPath { get; private set; } = string.Empty;

    public override void Setup(BasePopupData data)
    {
        base.Setup(data);
        // The pattern matches only when the first parameter is a string; null or empty parameters,
        // or a first item of another type, give an empty path and so a blank label.
        SavedPath = data.Parameters is [string path, ..] ? path : string.Empty;
        if (PathLabel != null)
            PathLabel.Value = SavedPath;
    }

    protected override void Start() => OkButton?.OnClick.AddListener(Close);

    public static GameObject BuildTemplate()
    {
        var root = new GameObject(nameof(PictureSavedPopup));
        var window = UiSettingsTemplates.Window(root, new Vector2(620f, 480f));
        var popup = root.AddComponent<PictureSavedPopup>();
        UiSettingsTemplates.Title(window, "ui.popup.picturesaved.title");
        popup.PathLabel = UiSettingsTemplates.Message(window, null, 110f, 170f);
        popup.PathLabel.FontSize = 24;
        popup.OkButton = UiSettingsTemplates.KeyButton(window.Transform, "OkButton", "ui.popup.ok", UiSettingsTemplates.OnColor,
            new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(260f, 96f));
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}
