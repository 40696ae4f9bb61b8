using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Loading;

namespace Lumbrel.Match3.Hud;

/// <summary>The settings panel's exit button: leaving goes through the panel's one decision.</summary>
public sealed class LevelQuitButton : Behaviour
{
    [Inject] private LoadingManager loadingManager = null!;

    /// <summary>The panel the button belongs to.</summary>
    public SettingsPanel? panel;

    public void Request()
    {
        if (loadingManager.IsLoading())
            return;
        (panel ?? GetComponentInParent<SettingsPanel>())?.Exit();
    }

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(Request);
}
