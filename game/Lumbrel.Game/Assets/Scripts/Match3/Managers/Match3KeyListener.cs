using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Input;
using Lumbrel.Loading;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// The back key in the puzzle scene: to the top popup when one is open, otherwise to the in-level exit handling;
/// ignored while a scene loads or outside the puzzle scene.
/// </summary>
public sealed class Match3KeyListener : Behaviour
{
    [Inject] private LoadingManager loadingManager = null!;
    [Inject] private PopupManager popupManager = null!;

    /// <summary>The in-level exit handling (the settings panel's), asked when no popup is open.</summary>
    public Action? EscapeExitPressed { get; set; }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
            OnEscapeKeyPressed();
    }

    public void OnEscapeKeyPressed()
    {
        if (loadingManager.IsLoading() || EngineLoop.Current.Scenes.ActiveScene.Name != SceneNames.Match3Scene)
            return;
        if (popupManager.IsAnyPopupOpen())
        {
            popupManager.OnEscapePressed();
            return;
        }
        EscapeExitPressed?.Invoke();
    }
}
