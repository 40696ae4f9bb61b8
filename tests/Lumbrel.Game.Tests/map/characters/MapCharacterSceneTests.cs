/*
 * Runs the shipped game from its play button to the map and watches the characters live there. Two
 * tests follow a character over many frames and collect what it did, since walking, sitting and
 * balloon text show only in passing; the third follows a cutscene command from the map into
 * another scene. Each test makes its own GameFlow and passes the opening cutscene before it looks
 * up managers or plays a cutscene. The scene's container is reached through the CutsceneManager's
 * scene, and Describe puts a character's movement state into failure messages.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Characters;
using Lumbrel.Map.Navigation;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Dialogs;

namespace Lumbrel.Game.Tests.Map.Characters;

/// <summary>The shipped game's characters on the map: Vessa appears at every start, and the story's first guest walks in, sits, talks and leaves.</summary>
[Collection(Lumbrel.Game.Tests.Framework.Logging.EngineLogCollection.Name)]
public sealed class MapCharacterSceneTests
{
    [Fact]
    public void Vessa_appears_drawn_among_the_items_and_potters_between_her_points()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        var characters = GameFlow.Find<CharacterManager>()!;
        var vessa = characters.GetCharacter("Vessa");

        Assert.NotNull(vessa);
        Assert.Equal(5, vessa.CharacterPanelId);
        var figure = vessa.GetComponentInChildren<CharacterFigure>()!;
        flow.Scenario.Frames(2);
        Assert.NotNull(figure.Renderer.Sprite);
        Assert.True(figure.GameObject.ActiveInHierarchy);
        // The idle history and the cutscene name used below belong to CutsceneAI, so the type is
        // pinned before the long wait.
        var brain = Assert.IsType<CutsceneAI>(vessa.CharacterAI);
        var points = new[] { new Vector3(5.4f, 0f, 2.7f), new Vector3(1.6f, 0f, 1.0f), new Vector3(3.8f, 0f, 4.6f), new Vector3(7.0f, 0f, 7.2f) };
        var visited = new HashSet<int>();
        // The condition does the recording itself: each check marks the point Vessa stands within
        // 0.3 of, and the set keeps a second visit to the same point from counting. Three of the
        // four are enough, so the test doesn't depend on which point she leaves out.
        flow.Scenario.WaitUntil("Vessa at three of her points", () =>
        {
            for (var i = 0; i < points.Length; i++)
            {
                if (Vector3.Distance(vessa.GroundPosition, points[i]) < 0.3f)
                    visited.Add(i);
            }
            return visited.Count >= 3;
        }, 20000, () => Describe(vessa) + " history " + brain.IdleHistory.Count + " now " + brain.CutsceneName + " visited " + string.Join(",", visited));
        Assert.Contains(brain.IdleHistory, static idle => idle.CutsceneName == "idle_vessa_potter");
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_first_guest_walks_in_sits_at_a_table_talks_eats_and_leaves()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        var cutscenes = GameFlow.Find<CutsceneManager>()!;
        var characters = GameFlow.Find<CharacterManager>()!;
        // The story reaches the cafe with its first quest; here it is opened at once, as the story would.
        var opened = false;
        // The guest needs the finished cafe, and the replacement reports its end through the
        // callback, so the cutscene must not start until the flag is set.
        SceneContainer().Resolve<AreaLoader>().ReplaceMessyArea(1, () => opened = true);
        flow.Scenario.WaitUntil("the finished cafe", () => opened, 600);
        var done = false;
        Exception? refused = null;
        // Both outcomes are kept: a refusal leaves done false and would otherwise look like a
        // cutscene that never ended.
        cutscenes.PlayCutsceneByName("task121_post").Then(() => done = true, error => refused = error);

        var errors = new List<string>();
        void OnMessage(string message, string trace, Engine.Logging.LogType type)
        {
            // The log is the process's; only this game's loop's lines are its own.
            if (type != Engine.Logging.LogType.Log && type != Engine.Logging.LogType.Warning && ReferenceEquals(Engine.Loop.EngineLoop.CurrentOrNull, flow.Scenario.Loop))
                errors.Add(message);
        }
        // The event is static and outlives this flow, so the handler has to be taken off again
        // below.
        Engine.Logging.EngineLog.MessageReceived += OnMessage;
        var seen = new List<string>();
        var sat = false;
        var walked = false;
        // The counter moves with the five frames run in each pass, so the story gets at most 6000
        // frames, or 1200 looks at it.
        for (var frame = 0; frame < 6000 && !done; frame += 5)
        {
            // Dialogs wait for the player; without a tap in the middle of the screen on each pass
            // the cutscene would stay on its first line.
            if (DialogWindow.Instance is { } window && window.GameObject.ActiveInHierarchy)
                flow.Input.Tap(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
            flow.Scenario.Frames(5);
            if (characters.GetCharacter("Oskar") is { } oskar)
            {
                // These flags only ever turn on, because by the end Oskar has left and can't be
                // asked any more.
                walked |= oskar.IsMoving;
                // Sitting counts only in a frame where the character and its AI both say so.
                sat |= oskar.IsSitting && oskar.CharacterAI.IsSitting();
                foreach (var speaker in new[] { oskar, characters.GetCharacter("Vessa") })
                {
                    var shown = speaker?.CharacterBalloonController?.Shown ?? string.Empty;
                    var line = speaker!.GameObject.Name + ": " + shown;
                    // A line stays up for several passes and is noted once, when it differs from
                    // the last one noted. This relies on one balloon showing at a time: two
                    // together would alternate and be added again on every pass.
                    if (shown.Length > 0 && (seen.Count == 0 || seen[^1] != line))
                        seen.Add(line);
                }
            }
        }

        // Checked before the end of the cutscene, so a refusal fails with its own exception and
        // not with the long message below.
        Assert.Null(refused);
        Assert.True(done, "the first guest's cutscene to end: " + string.Join(" | ", seen) + " " + string.Join(",", cutscenes.CurrentCutscene?.commandList.Select(static c => c.ToString()) ?? []) + " " + Describe(characters.GetCharacter("Oskar")) + " faults: " + string.Join(" | ", flow.Scenario.Faults) + " errors: " + string.Join(" | ", errors));
        Engine.Logging.EngineLog.MessageReceived -= OnMessage;
        Assert.True(walked);
        Assert.True(sat);
        // The whole list is compared, so a missing, extra or reordered line fails as well as a
        // changed one.
        Assert.Equal(
            ["Oskar: ☺", "Oskar: A table by the window, please. For old times' sake.", "Vessa: Coming right up, Oskar! Our very first guest.",
             "Oskar: Mm. It smells just like it used to.", "Oskar: Delicious. See you tomorrow, Vessa!"], seen);
        Assert.Null(characters.GetCharacter("Oskar"));
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_cutscene_that_starts_a_level_takes_the_player_to_the_board()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        // The cutscene is built by hand with StartMatch3 as its only command, so nothing but that
        // command can bring up the board.
        var data = new Lumbrel.Story.Cutscenes.CutsceneData(901, "test_start_level");
        data.data.Add(new Lumbrel.Story.Cutscenes.CutsceneCommandData { id = 1, commandName = "StartMatch3" });

        GameFlow.Find<CutsceneManager>()!.PlayCutsceneByData(data);

        // The scene is read through the loop each time, since the active scene changes while the
        // wait runs.
        flow.Scenario.WaitUntil("the board", () => Engine.Loop.EngineLoop.Current.Scenes.ActiveScene?.Name == Lumbrel.Framework.UiKit.SceneNames.Match3Scene, 3000);
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Searches the root objects of the scene that holds the CutsceneManager and returns the first
    /// SceneContext's container. It needs the map to be loaded, and throws where there is no
    /// context so that a wrong scene shows at once.
    /// </summary>
    private static DiContainer SceneContainer()
    {
        foreach (var root in GameFlow.Find<CutsceneManager>()!.GameObject.Scene!.GetRootGameObjects())
        {
            if (root.GetComponent<SceneContext>() is { } context)
                return context.Container;
        }
        throw new InvalidOperationException("The map scene has no context.");
    }

    /// <summary>
    /// Takes null and answers "gone", so a message can be built after the character has left the
    /// map.
    /// </summary>
    private static string Describe(Character? c) => c == null ? "gone" :
        $"moving {c.IsMoving} stopped {c.Agent.IsStopped} pending {c.Agent.PathPending} path {c.Agent.HasPath} {c.Agent.PathStatus} left {c.Agent.RemainingDistance} at {c.GroundPosition} to {c.Agent.Destination} state {c.AnimationController.CurrentState} target {c.OnTargetReached != null}";
}
