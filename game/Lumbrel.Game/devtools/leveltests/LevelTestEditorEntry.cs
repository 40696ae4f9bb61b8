using System.Collections;
using Lumbrel.Match3Editor;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Devtools.LevelTests;

/// <summary>
/// The level editor's way into a play-test series: a "Test runs" button beside the level buttons opens the
/// settings panel; a confirmed panel plays the edited level in the puzzle scene and starts the series there.
/// </summary>
public sealed class LevelTestEditorEntry : Behaviour
{
    public const string ButtonName = "LevelTestButton";
    public const string ButtonCaption = "Test runs";

    public EditorLevelManager? Editor;
    public LevelTestSettingsPanel? Panel;
    public Button? OpenButton;
    public LevelTestManager? Tests;

    /// <summary>Adds the entry to a freshly built editor scene.</summary>
    public static LevelTestEditorEntry? AddTo(Scene scene, LevelTestManager tests)
    {
        var editor = scene.GetRootGameObjects().Select(static root => root.GetComponentInChildren<EditorLevelManager>(includeInactive: true)).FirstOrDefault(static found => found != null);
        var canvas = editor?.canvases.FirstOrDefault();
        if (editor == null || canvas == null)
            return null;
        var entry = editor.GameObject.AddComponent<LevelTestEditorEntry>();
        entry.Editor = editor;
        entry.Tests = tests;
        entry.OpenButton = UiBuilder.Button(canvas.Transform, ButtonName, ButtonCaption, Color.FromBytes(70, 140, 96), 20);
        entry.OpenButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0.11f), new Vector2(-1.5f * 116f, 0f), new Vector2(110f, 54f));
        entry.OpenButton.OnClick.AddListener(entry.OpenLevelTestSettingsPanel);
        entry.Panel = LevelTestSettingsPanel.Build(canvas.Transform);
        return entry;
    }

    /// <summary>Opens the panel; with no level on the board the series is cancelled at once.</summary>
    public void OpenLevelTestSettingsPanel()
    {
        if (Editor == null || Panel == null || Editor.IsPlayTesting || (Tests?.isTestActive ?? true))
            return;
        if (Editor.GenerateLevel().squares.Count == 0)
        {
            Panel.Close();
            return;
        }
        Panel.Init(StartSeries, static () => { });
    }

    private void StartSeries(LevelTestSettings settings)
    {
        var level = Editor!.GetLevel();
        settings.levelNo = level?.LevelNo ?? 0;
        settings.levelType = string.IsNullOrEmpty(level?.Type) ? nameof(Match3.Contracts.LevelType.Master) : level.Type;
        Panel!.Close();
        Editor.StartMatch3();
        StartCoroutine(StartWhenReady(settings));
    }

    private IEnumerator StartWhenReady(LevelTestSettings settings)
    {
        yield return new WaitUntil(() => EngineObject.FindObjectOfType<Match3SceneLoader>() is { IsSceneReady: true } || Editor == null || !Editor.IsPlayTesting);
        if (Editor != null && Editor.IsPlayTesting)
            Tests?.StartTest(settings);
    }
}
