/*
 * Yields the steps that show one panel of an already open level editor, picked by the argument.
 * The first step finds the panel buttons in the scene, and the later steps act through them, so
 * the steps must run in the order they are yielded. The server steps alternate an action with a
 * wait on what the panel then shows.
 */
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Match3Editor;
using Lumbrel.Match3Editor.Server;

namespace Lumbrel.Devtools.Demos;

/// <summary>
/// The level editor's panels for a developer to watch: the content-server panel after the painted level was saved and
/// its type listed ("server"), the login panel filled in ("login"), or the prediction panel after a second prediction
/// of a changed level ("prediction").
/// </summary>
public static class EditorPanelsDemo
{
    private const int ServerFrames = 1800;

    /// <summary>
    /// The editor comes as a function, called only inside a step's action, so it is looked up when
    /// that step runs and not when the sequence is made.
    /// </summary>
    public static IEnumerable<DemoStep> Steps(string argument, Func<EditorLevelManager> editor)
    {
        EditorPanelButtons? buttons = null;
        // The condition itself stores what it finds in the local that the later lambdas capture.
        yield return new DemoStep("the editor's panel buttons", () => (buttons = EngineObject.FindObjectOfType<EditorPanelButtons>()) != null, 120);
        switch (argument)
        {
            case "server":
                yield return DemoStep.Act("open the server panel and save the level as 12", () =>
                {
                    editor().OpenServerPanel();
                    buttons!.ServerLoadPanel!.LevelNo!.Text = "12";
                    buttons.ServerLoadPanel.LevelGroup!.Text = "forest";
                    buttons.ServerLoadPanel.LevelOwner!.Text = "designer";
                    buttons.ServerLoadPanel.Save();
                });
                yield return new DemoStep("the saved record", () => buttons!.ServerLoadPanel!.Promt!.GameObject.ActiveSelf, ServerFrames);
                // The prompt is closed before listing because the next wait also ends on an active
                // prompt, and one left open could end it at once.
                yield return DemoStep.Act("close the prompt and list the QANext records", () =>
                {
                    buttons!.ServerLoadPanel!.Promt!.Close();
                    buttons.ServerLoadPanel.ListAllOfType("QANext");
                });
                // Either rows or a prompt end the wait, so a listing that brings no rows but a
                // prompt still moves on.
                yield return new DemoStep("the list", () => buttons!.ServerLoadPanel!.Items.Count > 0 || buttons.ServerLoadPanel.Promt!.GameObject.ActiveSelf, ServerFrames);
                yield return DemoStep.Act("select the first row", () =>
                {
                    // With no rows, as when a prompt ended the wait, nothing is selected.
                    if (buttons!.ServerLoadPanel!.Items.Count > 0)
                        buttons.ServerLoadPanel.OnClickItem(buttons.ServerLoadPanel.Items[0]);
                });
                break;
            case "login":
                yield return DemoStep.Act("open the login panel", () =>
                {
                    buttons!.LoginPanel!.Open();
                    buttons.LoginPanel.UserInput!.Text = "level-designer";
                    buttons.LoginPanel.PasswordInput!.Text = "password";
                });
                break;
            // Any argument other than "server" or "login" lands here, "prediction" among them.
            default:
                yield return DemoStep.Act("predict the level", () => buttons!.Predict());
                yield return DemoStep.Act("change the moves and predict again", () =>
                {
                    // The limit changes between the two calls, so the second prediction runs with
                    // 18 moves set.
                    editor().Settings.moveLimit = 18;
                    buttons!.Predict();
                });
                break;
        }
    }
}
