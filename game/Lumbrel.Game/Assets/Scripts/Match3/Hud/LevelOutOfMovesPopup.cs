using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Startup;
using Lumbrel.Match3.Managers;
using Lumbrel.UI;

namespace Lumbrel.Match3.Hud;

/// <summary>
/// Shown when a level is failed: closing it makes the fail actions (the loss is recorded once) and leaves the
/// level for the map. The offer of extra moves belongs to the out-of-moves offers, which are not part of this game yet.
/// </summary>
public sealed class LevelOutOfMovesPopup : MessagePopup
{
    [InjectOptional] private LoadingManager? loadingManager = null;

    protected override string TitleKey => "ui.popup.outofmoves.title";

    protected override string MessageKey => "ui.popup.outofmoves.message";

    protected override string ButtonKey => "ui.popup.outofmoves.close";

    public override void OnButtonClicked()
    {
        if (IsClosing)
            return;
        StateManager.Instance?.MakeFailActions();
        Close();
        (loadingManager ?? LoadingManager.Instance)?.LoadMainScene();
    }

    public override void OnEscapePressed() => OnButtonClicked();
}
