using Lumbrel.Match3Editor;
using Lumbrel.Engine.UI;
using Lumbrel.Game.Tests.Framework.Startup;

namespace Lumbrel.Game.Tests.Match3Editor;

/// <summary>A staff player's steps into the level editor and across its controls, by taps.</summary>
internal static class EditorSteps
{
    /// <summary>The editor opened from the editors' screen, once its New button shows.</summary>
    public static (EditorLevelManager Editor, EditorControls Controls, EditorPanelsBuilder.EditorPanels Panels) OpenEditor(GameFlow flow)
    {
        StaffGame.OpenFromEditors(flow, static screen => screen.Match3EditorButton);
        flow.Scenario.WaitUntil("the level editor", () => GameFlow.Find<EditorControls>()?.NewButton?.GameObject.ActiveInHierarchy == true, 1200);
        var controls = GameFlow.Find<EditorControls>()!;
        return (GameFlow.Find<EditorLevelManager>()!, controls, controls.Panels!);
    }

    /// <summary>New, past the question, a plain filled 9 x 9 board with spawn points on its top row.</summary>
    public static void NewNormalLevel(GameFlow flow, EditorControls controls, EditorPanelsBuilder.EditorPanels panels)
    {
        Tap(flow, controls.NewButton!);
        Tap(flow, panels.Prompt.Buttons[0]);
        Tap(flow, panels.NewLevel.CreateNormalButton!);
    }

    /// <summary>The palette button of the tool of that name.</summary>
    public static Button Tool(EditorControls controls, string name) => GeneralPalette(controls).Single(p => p.Tool.Name == name).Button;

    /// <summary>The general page's palette buttons with their tools; the fishing page repeats some of its tools.</summary>
    public static IEnumerable<(Button Button, EditorTool Tool)> GeneralPalette(EditorControls controls) =>
        controls.Palette.Where(p => controls.FishingTabs == null || p.Button.Transform.Parent?.Parent != controls.FishingTabs.Transform);

    /// <summary>A tap on a control; a palette button on a tab not shown is reached as a designer does, by its tab first.</summary>
    public static void Tap(GameFlow flow, Component control)
    {
        OpenTabOf(flow, control, 2);
        flow.Input.Tap(StaffGame.Center(control));
        flow.Scenario.Frames(2);
    }

    /// <summary>Taps a field and types into it; "\b" deletes a character.</summary>
    public static void TypeInto(GameFlow flow, InputField field, string text)
    {
        Tap(flow, field);
        flow.Input.TypeText(text);
        flow.Scenario.Frames(1);
    }

    /// <summary>Taps the tab of the palette button when the button's group is hidden.</summary>
    public static void OpenTabOf(GameFlow flow, Component control, int frames)
    {
        if (control.GameObject.ActiveInHierarchy || GameFlow.Find<EditorControls>()?.Tabs is not { } tabs)
            return;
        var tab = tabs.Tabs.FirstOrDefault(t => control.Transform.Parent == t.Buttons.Transform).Tab;
        if (tab == null)
            return;
        flow.Input.Tap(StaffGame.Center(tab));
        flow.Scenario.Frames(frames);
    }
}
