/*
 * Shows the help text carried by CheatInformationPopupData; Escape and the close button both hide
 * the popup through its manager.
 */
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Cheats.Menu;

/// <summary>A cheat's help text.</summary>
public sealed class CheatInformationPopup : BasePopup
{
    public GameObject? UpRightCorner;
    public Button? CloseButton;
    public Text? TitleLabel;
    public Text? InformationLabel;
    public EscapeAction EscapeAction = EscapeAction.ClosePopup;

    public override void Setup(BasePopupData data)
    {
        base.Setup(data);
        // Data of another type, or none, leaves the text blank, so text from an earlier showing
        // does not remain.
        if (InformationLabel != null)
            InformationLabel.Value = (data as CheatInformationPopupData)?.CheatInfo ?? string.Empty;
    }

    public override void OnEscapePressed() => PopupManager?.Hide(this);

    protected override void Start() => CloseButton?.OnClick.AddListener(() => PopupManager?.Hide(this));
}
