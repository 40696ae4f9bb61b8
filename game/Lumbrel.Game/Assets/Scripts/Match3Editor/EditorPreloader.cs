using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.Map.Areas;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Match3Editor;

/// <summary>
/// The editors' start screen: its buttons switch the whole app to an editor, replacing the current scene. Staff only,
/// as every editor is.
/// </summary>
public sealed class EditorPreloader : Behaviour
{
    [Inject] private SignalBus signalBus = null!;
    [Inject] private UserManager userManager = null!;

    public Button? Match3EditorButton;

    public Button? CutsceneEditorButton;

    public Button? BackButton;

    /// <summary>Loads "Match3EditorScene", the level editor, in place of every open scene.</summary>
    public void LoadMatch3Editor() => LoadScene(Match3EditorScene.SceneName);

    /// <summary>Loads "CutsceneTestScene" in place of every open scene.</summary>
    public void LoadCutsceneEditor() => LoadScene(SceneObjectNames.CutsceneTestScene);

    /// <summary>Back to the game as after a start.</summary>
    public void BackToGame() => QuitHelper.RestartGame(nameof(EditorPreloader));

    private void LoadScene(string sceneName)
    {
        if (!StaffAccess.IsStaff(userManager))
        {
            LogManager.sendLogWarningEvent(sceneName + " refused: the player is not staff", LogPriority.HIGH, nameof(EditorPreloader), nameof(LoadScene));
            return;
        }
        Loop.Scenes.LoadScene(sceneName);
    }

    protected override void Start()
    {
        Match3EditorButton?.OnClick.AddListener(LoadMatch3Editor);
        CutsceneEditorButton?.OnClick.AddListener(LoadCutsceneEditor);
        BackButton?.OnClick.AddListener(BackToGame);
        // Reached through the loading curtain, which opens once the screen is up.
        signalBus.TryFire(new SceneReadySignal());
    }
}
