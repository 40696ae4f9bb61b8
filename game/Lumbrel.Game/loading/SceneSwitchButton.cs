/*
 * Wires the Button on its own object to Switch, which picks the loading manager's dedicated method
 * for the two gameplay scenes and the general Load for other names.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;

namespace Lumbrel.Loading;

/// <summary>A button that switches to a gameplay scene through the loading curtain.</summary>
public sealed class SceneSwitchButton : Behaviour
{
    [Inject]
    private LoadingManager loadingManager = null!;

    /// <summary>
    /// Read at each click, so a change after Start still takes effect.
    /// </summary>
    public string TargetScene = SceneNames.MainScene;

    public void Switch()
    {
        switch (TargetScene)
        {
            case SceneNames.MainScene:
                loadingManager.LoadMainScene();
                break;
            case SceneNames.Match3Scene:
                loadingManager.LoadMatch3Scene();
                break;
            default:
                loadingManager.Load(TargetScene);
                break;
        }
    }

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(Switch);
}
