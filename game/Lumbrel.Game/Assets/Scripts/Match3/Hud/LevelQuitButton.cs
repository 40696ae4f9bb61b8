using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Startup;
using Lumbrel.UI;

namespace Lumbrel.Match3.Hud;

/// <summary>The HUD's map button: leaves a level not started yet, and asks through the quit popup once it has.</summary>
public sealed class LevelQuitButton : Behaviour
{
    [InjectOptional] private LoadingManager? loadingManager = null;
    [InjectOptional] private PopupManager? popupManager = null;

    public void Request()
    {
        if (loadingManager?.IsLoading() == true)
            return;
        LevelQuitPopup.Request(popupManager, loadingManager ?? LoadingManager.Instance);
    }

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(Request);
}
