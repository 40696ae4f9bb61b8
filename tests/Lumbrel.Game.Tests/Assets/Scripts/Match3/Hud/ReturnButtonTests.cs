/*
 * Checks both ways out of a play-tested level: back to the editor scene, or to the main scene.
 * Each test loads scenes into a bare scenario, calls ReturnButton, runs a few frames for the
 * change to take effect and looks at what is still loaded.
 */
using Lumbrel.Engine.Scenes;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Match3.Hud;

namespace Lumbrel.Game.Tests.Match3.Hud;

/// <summary>The level editor's way back from a play-test.</summary>
public sealed class ReturnButtonTests : IDisposable
{
    private readonly Scenario scenario = new();

    public ReturnButtonTests()
    {
        // Scenes are registered with empty builders, as only their loading and unloading matters
        // here.
        scenario.Loop.Scenes.Register(ReturnButton.EditorSceneName, _ => { });
        scenario.Loop.Scenes.Register(SceneNames.Match3Scene, _ => { });
        scenario.Loop.Scenes.Register(SceneNames.MainScene, _ => { });
    }

    public void Dispose() => scenario.Dispose();

    private bool IsLoaded(string scene) => scenario.Loop.Scenes.GetSceneByName(scene) != null;

    [Fact]
    public void Back_to_the_editor_makes_it_active_and_unloads_the_puzzle_scene()
    {
        var scenes = scenario.Loop.Scenes;
        scenes.LoadScene(ReturnButton.EditorSceneName);
        // Additive loading keeps the editor open beside the puzzle scene. The puzzle scene is made
        // active so that the editor becoming active later is a real change.
        scenes.SetActiveScene(scenes.LoadScene(SceneNames.Match3Scene, LoadSceneMode.Additive));

        Assert.True(ReturnButton.BackToEditor());
        scenario.Frames(2);

        Assert.Equal(ReturnButton.EditorSceneName, scenes.ActiveScene.Name);
        Assert.False(IsLoaded(SceneNames.Match3Scene));
    }

    [Fact]
    public void Without_an_editor_the_puzzle_scene_stays()
    {
        scenario.Loop.Scenes.LoadScene(SceneNames.Match3Scene);

        // False tells the caller that there is no editor to return to, and nothing is unloaded.
        Assert.False(ReturnButton.BackToEditor());
        scenario.Frames(2);

        Assert.True(IsLoaded(SceneNames.Match3Scene));
    }

    [Fact]
    public void Return_to_the_map_replaces_every_open_scene()
    {
        var scenes = scenario.Loop.Scenes;
        scenes.LoadScene(ReturnButton.EditorSceneName);
        // Two scenes are open, so the checks below show that both go, not just the active one.
        scenes.LoadScene(SceneNames.Match3Scene, LoadSceneMode.Additive);

        new GameObject("Return").AddComponent<ReturnButton>().ReturnToMainScene();
        scenario.Frames(3);

        Assert.Equal(SceneNames.MainScene, scenes.ActiveScene.Name);
        Assert.False(IsLoaded(SceneNames.Match3Scene));
        Assert.False(IsLoaded(ReturnButton.EditorSceneName));
    }
}
