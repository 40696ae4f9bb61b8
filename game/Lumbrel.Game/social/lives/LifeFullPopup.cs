using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Social.Lives;

/// <summary>Tells the player that an accepted life does not fit: lives are full or unlimited. A touch anywhere closes it.</summary>
public sealed class LifeFullPopup : MessagePopup
{
    protected override string TitleKey => "ui.popup.lifefull.title";

    protected override string MessageKey => "ui.popup.lifefull.definition";

    protected override string ButtonKey => "ui.popup.ok";

    public static void Register() => Engine.Resources.Resources.RegisterTemplate(PopupManager.PopupPath + nameof(LifeFullPopup), BuildTemplate<LifeFullPopup>);

    public override void OnOutsideClick() => PopupManager?.Hide(this);
}
