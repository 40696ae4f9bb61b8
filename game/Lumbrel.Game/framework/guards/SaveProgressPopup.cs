using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Framework.Guards;

/// <summary>Tells the player how to keep their progress safe by linking an account; its button and a tap outside hide it.</summary>
public sealed class SaveProgressPopup : MessagePopup
{
    public Button? CloseButton => Button;

    protected override string TitleKey => "ui.popup.saveprogress.title";

    protected override string MessageKey => "ui.popup.saveprogress.definition";

    protected override string ButtonKey => "ui.popup.ok";

    public override void OnButtonClicked() => Hide();

    public override void OnOutsideClick() => Hide();

    private void Hide()
    {
        if (PopupManager != null)
            PopupManager.Hide(this);
        else
            Close();
    }
}
