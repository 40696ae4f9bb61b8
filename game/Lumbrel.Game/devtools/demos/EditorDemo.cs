using Lumbrel.Devtools.Scenarios;
using Lumbrel.Engine.Injection;
using Lumbrel.Loading;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Target;
using Lumbrel.Match3Editor;
using Lumbrel.Settings;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Demos;

/// <summary>
/// For a developer to watch the level editor: from the map, the settings' editors button, the editors' screen, the
/// level editor with a full board painted ("board"), then its validation list ("validation"), a play-test ("play"),
/// its win ("won"), the editor again once the win is collected ("back"), or one of its panels: the content-server panel ("server"), its login ("login"), the prediction panel
/// ("prediction"), a spawn pattern ("pattern"), the drop set ("dropset"), tutorial steps ("tutorial"), the question
/// before a new board ("prompt"), the new-level panel ("newlevel"), the board areas of a grid of boards ("areas"), the
/// night colours ("night"), the selection strip with a copied region ("selection") or the layers panel with the
/// pieces faded, the boxes hidden and another background ("layers"), the palette's obstacles tab with the box tool at
/// its third level ("palette"), its flags tab ("flags"), the goals panel with the spawn limits of a piece ("goals") or its goal kind picker
/// ("goalkinds"), or the elements panel with one of each element
/// painted ("elements"), or the palette's fishing page with the shipped fishing level 44 opened ("fishing").
/// The player must be staff on the backend (LUMBREL_STAFF_USERS).
/// </summary>
public static class EditorDemo
{
    private const int StartFrames = 3600;

    public static IEnumerable<DemoStep> Steps(string argument)
    {
        EditorLevelManager? editor = null;
        foreach (var step in EditorsEntryDemo.ToSettings())
            yield return step;
        var popups = ProjectContext.Instance!.Container.Resolve<PopupManager>();
        yield return DemoStep.Act("press the editors button", () => popups.GetActivePopup<SettingsPopup>()!.OnEditorsButtonClicked());
        yield return new DemoStep("the editors' screen", () => EngineObject.FindObjectOfType<EditorPreloader>()?.Match3EditorButton?.GameObject.ActiveInHierarchy == true
            && LoadingManager.Instance?.IsLoading() == false, 1200);
        yield return DemoStep.Act("open the level editor", () => EngineObject.FindObjectOfType<EditorPreloader>()!.LoadMatch3Editor());
        yield return new DemoStep("the level editor", () => (editor = EngineObject.FindObjectOfType<EditorLevelManager>()) != null, StartFrames);
        yield return DemoStep.Act("paint a full board", () => PaintFullBoard(editor!));
        yield return DemoStep.Pause("a look at the board", 0.5f);
        if (PanelSights.Contains(argument))
            yield return DemoStep.Act("open the " + argument + " panel", () => ShowPanel(EngineObject.FindObjectOfType<EditorControls>()!, argument));
        if (argument == "goals")
            yield return DemoStep.Pause("the goals panel started", 0.2f);
        if (argument == "goals")
            yield return DemoStep.Act("type a board limit for the piece", () => EngineObject.FindObjectOfType<EditorControls>()!.Goals!.Limits.BoardLimit!.Text = "3");
        if (argument == "elements")
        {
            yield return DemoStep.Act("open the elements panel", () => EngineObject.FindObjectOfType<EditorControls>()!.Panels!.Elements.OpenButton!.OnClick.Invoke());
            yield return DemoStep.Act("paint one of each element", () => PaintElements(EngineObject.FindObjectOfType<EditorControls>()!));
        }
        if (argument == "fishing")
        {
            yield return DemoStep.Act("show the fishing page", () => EngineObject.FindObjectOfType<EditorControls>()!.Pages!.fishingButton!.OnClick.Invoke());
            yield return DemoStep.Act("open the shipped fishing level 44", () =>
            {
                var opener = EngineObject.FindObjectOfType<EditorControls>()!.FishingLevels!;
                opener.LevelNumber!.Text = "44";
                opener.Open();
            });
            yield return new DemoStep("the fishing level on the board", () => editor!.GetLevel()?.Type == FishingLevelOpener.LevelTypeName && !EngineObject.FindObjectOfType<EditorControls>()!.FishingLevels!.IsOpening, 600);
            yield return DemoStep.Act("show the fishing page's obstacles", () => EngineObject.FindObjectOfType<EditorControls>()!.FishingTabs!.Show("obstacles"));
        }
        if (argument is "validation" or "play" or "won" or "back")
            yield return DemoStep.Act("validate the level", () => editor!.Validate());
        if (argument is "play" or "won" or "back")
        {
            yield return DemoStep.Act("play-test the level", () => editor!.StartMatch3());
            yield return DemoScenarios.BoardReady();
        }
        if (argument is "won" or "back")
        {
            yield return DemoStep.Act("meet the level's goals", () =>
            {
                LimitManager.Instance!.TriggerMove();
                var targets = TargetManager.Instance!;
                foreach (var target in targets.CurrentTargets.ToList())
                    targets.AddToTarget(target.targetType, target.goal);
            });
            yield return new DemoStep("the success popup", () => popups.CurrentPopup is LevelSuccessPopup { IsOpening: false }, StartFrames);
        }
        if (argument == "back")
        {
            yield return DemoStep.Pause("a look at the win", 0.8f);
            yield return DemoStep.Act("collect the win", () => ((LevelSuccessPopup)popups.CurrentPopup!).OnPointerClick(null));
            yield return new DemoStep("the editor again", () => editor!.canvases.All(static c => c.GameObject.ActiveInHierarchy)
                && EngineLoop.Current.Scenes.ActiveScene?.Name == Match3EditorScene.SceneName && EngineLoop.Current.Scenes.GetSceneByName(SceneNames.Match3Scene) == null, StartFrames);
        }
        if (argument is "server" or "login" or "prediction")
        {
            foreach (var step in EditorPanelsDemo.Steps(argument, () => editor!))
                yield return step;
        }
        yield return DemoStep.Pause("a look", 0.5f);
    }

    /// <summary>Each element of the elements panel painted once through its tool, some with a property changed first.</summary>
    private static void PaintElements(EditorControls controls)
    {
        var elements = controls.Panels!.Elements;
        var view = EngineObject.FindObjectOfType<BoardView>()!;
        elements.IceBucketGnome!.InputField!.Text = "4";
        elements.PlateClockRotation!.InputField!.Text = "2";
        elements.PortalIndex!.AutoPortal!.IsOn = true;
        elements.Confetti!.ConfettiTypeDropdown!.Value = 4;
        foreach (var (caption, x, y) in new[]
        {
            ("IceBucket", 0, 2), ("JellyPot", 3, 2), ("IceCream", 6, 2), ("PlateClock", 8, 2), ("PortalIn", 0, 5), ("PortalOut", 8, 6),
            ("Conveyor", 2, 5), ("Confetti", 3, 6), ("Pinboard", 0, 8), ("Cake", 6, 6), ("Smoothie", 0, 3),
        })
        {
            controls.Select(controls.Palette.Single(p => p.Button.GameObject.Name == "Tool" + caption).Tool);
            view.PaintAt(x, y);
        }
    }

    private static readonly string[] PanelSights = ["pattern", "dropset", "tutorial", "prompt", "newlevel", "areas", "night", "selection", "layers", "palette", "flags", "goals", "goalkinds"];

    /// <summary>Opens one of the editor's panels with something in it to look at.</summary>
    private static void ShowPanel(EditorControls controls, string sight)
    {
        var panels = controls.Panels!;
        var editor = controls.Manager!;
        switch (sight)
        {
            case "pattern":
                panels.PointerButtons.Single(static b => b.PointerType == PointerType.SpawnPattern).Click();
                panels.Pattern.Open(editor.Board.GetSquare(2, 8)!);
                panels.Pattern.SetData(new SpawnPatternData
                {
                    isGenerator = true,
                    type = SpawnPatternType.Shuffle,
                    patternItems = [new() { dropType = DropType.Color1 }, new() { dropType = DropType.Color2, obstacleType = ObstacleType.Ice1 }, new() { dropType = DropType.Color5 }],
                });
                panels.Pattern.Store();
                break;
            case "dropset":
                panels.DropSets.GameObject.SetActive(true);
                break;
            case "tutorial":
                panels.Tutorial.Open();
                panels.Tutorial.AddDataItem();
                panels.Tutorial.InputGroup!.Key!.Text = "tutorial.level1.swap";
                panels.Tutorial.AddDataItem();
                panels.Tutorial.InputGroup.AddPosition(new TutorialPositionData(3, 4));
                break;
            case "prompt":
                controls.NewPromt();
                break;
            case "newlevel":
                panels.NewLevel.Open();
                break;
            case "areas":
                editor.NewMultiple(4, 4, 2, true, true, true, 1);
                panels.Areas.Open();
                break;
            case "night":
                panels.Night.toggle!.IsOn = true;
                break;
            case "selection":
                panels.SelectionPanel.GameObject.SetActive(true);
                panels.PointerButtons.Single(static b => b.PointerType == PointerType.Clone).Click();
                panels.CloneWidth.InputField!.Text = "3";
                panels.CloneHeight.InputField!.Text = "2";
                editor.Cloner.Copy(editor.Board.GetSquare(1, 1));
                break;
            case "flags":
                controls.Tabs!.Show("flags");
                break;
            case "goals" or "goalkinds":
                editor.Settings.targets.Add(new TargetData { type = TargetType.Gnome, goal = 1 });
                editor.Settings.targets.Add(new TargetData { type = TargetType.Cupcake, goal = 4 });
                editor.Settings.disabledBoosterTypes.Add(BoosterType.TNT);
                foreach (var panel in editor.Panels.OfType<DisabledBoosterArea>())
                    panel.SetData(editor.Settings);
                controls.GoalsButton!.OnClick.Invoke();
                controls.Palette.First(static p => p.Tool.Name == nameof(DropType.Color2)).Button.OnClick.Invoke();
                if (sight == "goalkinds")
                    controls.Goals!.Targets.Dropdowns[3].OnOpen();
                break;
            case "palette":
                controls.Palette.First(static p => p.Tool.Name == nameof(ObstacleType.Box1)).Button.OnClick.Invoke();
                panels.ObstacleLevel.InputField!.Text = "3";
                break;
            case "layers":
                foreach (var (wall, x, y) in new[] { (ObstacleType.StrawRight, 1, 2), (ObstacleType.StrawRight, 1, 3), (ObstacleType.BambooUp, 5, 6), (ObstacleType.BambooUp, 6, 6) })
                    SquarePainter.Paint(editor.Board, EditorTool.ObstacleTool(wall), x, y);
                panels.Layers.OpenButton!.OnClick.Invoke();
                panels.Layers.SliderOf(Layer.Drop).Slider!.Value = 3f;
                panels.Layers.SliderOf(Layer.Top).Slider!.Value = 0f;
                panels.Layers.Background!.Dropdown!.Value = 2;
                break;
        }
    }

    /// <summary>A 9 x 9 board of every colour with ice, boxes, honey, a gnome and a cupcake block.</summary>
    public static void PaintFullBoard(EditorLevelManager editor)
    {
        editor.New(9, 9, true);
        var board = editor.Board;
        DropType[] colours = [DropType.Color1, DropType.Color2, DropType.Color3, DropType.Color4, DropType.Color5];
        for (var x = 0; x < 9; x++)
        {
            for (var y = 0; y < 9; y++)
                SquarePainter.Paint(board, EditorTool.PieceTool(colours[(x + 2 * y) % colours.Length]), x, y);
            SquarePainter.Paint(board, EditorTool.ObstacleTool(ObstacleType.Ice1), x, 0);
            SquarePainter.Paint(board, EditorTool.ObstacleTool(ObstacleType.Box1), x, 4);
        }
        SquarePainter.Paint(board, EditorTool.ObstacleTool(ObstacleType.Honey1), 4, 3);
        SquarePainter.Paint(board, EditorTool.ObstacleTool(ObstacleType.Honey1), 6, 3);
        SquarePainter.Paint(board, EditorTool.GnomeTool(GnomeType.Gnome2x1H), 3, 7);
        SquarePainter.Paint(board, EditorTool.BlockTool(BlockType.CupcakeBlock, EditorPalette.CupcakeAmount), 7, 8);
    }
}
