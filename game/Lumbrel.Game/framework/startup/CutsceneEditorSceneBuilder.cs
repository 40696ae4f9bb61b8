/*
 * Assembles the scene wholly in code and hands the finished pieces to the cutscene editor's
 * components. Build goes from the camera and ground to the canvas with its two panels, then to the
 * loader object, which takes the finished canvas and the camera, and Finish closes the build with
 * the scene's installer. LocatorBar and RefreshPanel each add a component to their panel's own
 * object and fill its fields with the controls they make, so a control dropped here leaves that
 * field unset. ChoiceList, CheckBox and ProgressBar each make and place one control for them.
 */
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Painting;
using Lumbrel.Installer;
using Lumbrel.Map;
using Lumbrel.Story.Tools;
using Lumbrel.Story.Tools.CutseneEditor;

namespace Lumbrel.Framework.Startup;

/// <summary>
/// Builds the staff scene "CutsceneEditorSceneFixed": the finished map under the map camera, the editor's point
/// choice lists at the top and the content refresh panel at the bottom, whose controls are bound here.
/// </summary>
public static class CutsceneEditorSceneBuilder
{
    public const string CanvasName = "CutsceneEditorCanvas";

    private static readonly Color PanelColor = new(0.12f, 0.09f, 0.16f, 0.88f);
    private static readonly Color ControlColor = Color.FromBytes(96, 120, 168);
    private static readonly Color TrackColor = Color.FromBytes(60, 52, 70);
    private static readonly Color CheckColor = UiPalette.ConfirmGreen;

    /// <summary>
    /// The order matters: the map borders and the raycast blocker take the player camera, and the
    /// loader takes the canvas object, so both must exist before those steps. Finish comes last,
    /// when every object it closes over has been made.
    /// </summary>
    public static void Build(Scene scene)
    {
        var build = new SceneBuild();
        var camera = build.Camera(MainSceneObjects.CameraName, 6.4f, MapPalette.Grass);
        camera.Transform.Position = MainSceneBuilder.MapCentre;
        // Both components sit on the camera's own object and point at the same camera. The
        // controller also needs the IsometricCamera, which is added after it, so that link is set
        // in a second step.
        var cameraController = camera.GameObject.AddComponent<IsometricCameraController>();
        cameraController.Camera = camera;
        var playerCamera = camera.GameObject.AddComponent<IsometricCamera>();
        playerCamera.Camera = camera;
        cameraController.IsometricCamera = playerCamera;
        var map = build.Root("Map");
        MainSceneBuilder.Ground(map);
        MainSceneBuilder.Borders(map, playerCamera);

        var canvas = build.Canvas(CanvasName, 10);
        LocatorBar(canvas.Transform);
        RefreshPanel(canvas.Transform);

        var loaderObject = build.Root(nameof(CutsceneEditorSceneLoader));
        // The loader gets the whole canvas object, so both panels are reached through this one
        // reference.
        loaderObject.AddComponent<CutsceneEditorSceneLoader>().EditorInterface = canvas.GameObject;
        loaderObject.AddComponent<CutsceneEditorRaycastBlocker>().IsometricCamera = playerCamera;
        build.Finish(new CutsceneEditorSceneInstaller());
    }

    private static void LocatorBar(Transform canvas)
    {
        var bar = UiBuilder.Panel(canvas, "LocatorSelection", PanelColor);
        // The anchors span the canvas's top edge and the width delta is 0, so the bar is as wide
        // as the canvas at every size and hangs 110 units down from the top.
        bar.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 110f));
        var selection = bar.GameObject.AddComponent<CSELocatorSelectionController>();
        selection.areaDropdown = ChoiceList(bar.Transform, "AreaDropdown", "Area", 0);
        selection.locatorTypeDropdown = ChoiceList(bar.Transform, "LocatorTypeDropdown", "Kind", 1);
        selection.locatorDropdown = ChoiceList(bar.Transform, "LocatorDropdown", "Point", 2);
    }

    /// <summary>
    /// Makes a title with a drop-down box under it and returns the drop-down for the caller to
    /// store. The caption starts empty; this method adds no options.
    /// </summary>
    private static Dropdown ChoiceList(Transform bar, string name, string title, int column)
    {
        // Columns 0, 1 and 2 give x = -230, 0 and 230. Boxes 210 wide on a step of 230 leave 20
        // units between neighbours, and column 1 sits in the middle of the bar.
        var x = -230f + column * 230f;
        UiBuilder.Label(bar, name + "Title", title, 20, Color.White).RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(x, 30f), new Vector2(210f, 30f));
        var box = UiBuilder.Panel(bar, name, ControlColor, rounded: true);
        box.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(x, -15f), new Vector2(210f, 52f));
        var dropdown = box.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = box;
        dropdown.CaptionText = UiBuilder.Label(box.Transform, "Label", string.Empty, 22, Color.White);
        return dropdown;
    }

    private static void RefreshPanel(Transform canvas)
    {
        var background = UiBuilder.Panel(canvas, "UpdatePanelAssets", PanelColor);
        // Full canvas width and 400 units high, standing on the bottom edge. The title, server
        // line, buttons and check boxes are placed from the panel's top edge, the progress bar and
        // the restart button from its bottom edge, so a change of height opens or closes the space
        // between the two groups.
        background.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 400f));
        var panel = background.GameObject.AddComponent<CSEUpdatePanelAssets>();
        var area = background.Transform;

        UiBuilder.Label(area, "Title", "Content refresh", 30, Color.White, bold: true).RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(660f, 44f));
        panel.ServerLabel = UiBuilder.Label(area, "Server", string.Empty, 20, UiPalette.Gold);
        panel.ServerLabel.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -72f), new Vector2(660f, 30f));

        var prepare = UiBuilder.Button(area, "PrepareAndUpdateButton", "Prepare & update", UiPalette.ConfirmGreen, 26);
        prepare.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(-170f, -130f), new Vector2(310f, 70f));
        // The panel component gets only this button's click, while the update button below is also
        // stored in a field, so the panel can reach that button itself later.
        prepare.OnClick.AddListener(panel.StartPrepareAndUpdateAssets);
        panel.UpdateAssetsButton = UiBuilder.Button(area, "UpdateAssetsButton", "Update from server", ControlColor, 26);
        panel.UpdateAssetsButton.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(170f, -130f), new Vector2(310f, 70f));
        panel.UpdateAssetsButton.OnClick.AddListener(panel.UpdateAssets);

        // Stored for the panel to read; only the second check box also reports each change,
        // through SetDynamicLoad.
        panel.TestingQuestsToggle = CheckBox(area, "TestingQuestsToggle", "Testing quests only", new Vector2(-170f, -205f));
        panel.DynamicLoadToggle = CheckBox(area, "DynamicLoadToggle", "Read from files", new Vector2(170f, -205f));
        panel.DynamicLoadToggle.OnValueChanged.AddListener(panel.SetDynamicLoad);

        panel.UpdatingSlider = ProgressBar(area, out var fill);
        // Taken from the fill itself, so the panel's idea of the normal colour follows whatever
        // colour ProgressBar gives the bar.
        panel.NormalFillColor = fill.Color;

        var reload = UiBuilder.Button(area, "ReloadButton", "Restart into the test scene", UiPalette.Plum, 26);
        reload.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(640f, 70f));
        reload.OnClick.AddListener(panel.ReloadScene);
    }

    private static Toggle CheckBox(Transform parent, string name, string caption, Vector2 position)
    {
        var row = UiBuilder.Child(parent, name);
        row.PlaceAt(new Vector2(0.5f, 1f), position, new Vector2(310f, 56f));
        var box = UiBuilder.Panel(row, "Box", Color.White, rounded: true);
        box.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(48f, 48f));
        var toggle = row.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        var check = UiBuilder.Panel(box.Transform, "Check", CheckColor, rounded: true);
        check.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(30f, 30f));
        toggle.Graphic = check;
        var label = UiBuilder.Label(row, "Label", caption, 22, Color.White, TextAnchor.MiddleLeft);
        // Stretched over the row, 60 narrower and moved 30 to the right: in a row of 310 the
        // caption runs from 60 to 310, which leaves 12 units after the box of 48.
        label.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(30f, 0f), new Vector2(-60f, 0f));
        // The row takes the tap: an invisible hit area behind box and label.
        UiBuilder.Panel(row, "HitArea", new Color(0f, 0f, 0f, 0f)).Transform.SetAsFirstSibling();
        return toggle;
    }

    /// <summary>
    /// Returns the slider and also hands out its fill image, because the caller needs the fill's
    /// colour.
    /// </summary>
    private static Slider ProgressBar(Transform parent, out Image fill)
    {
        var track = UiBuilder.Panel(parent, "UpdatingSlider", TrackColor, rounded: true);
        track.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(640f, 26f));
        track.RaycastTarget = false;
        var fillArea = UiBuilder.Child(track.Transform, "Fill Area");
        fillArea.Stretch(3f);
        fill = UiBuilder.Panel(fillArea, "Fill", UiPalette.ConfirmGreen, rounded: true);
        fill.RaycastTarget = false;
        var slider = track.GameObject.AddComponent<Slider>();
        // Display only: the slider takes no input, the track and fill let touches through, and
        // without a transition the disabled state brings no tint of its own.
        slider.Interactable = false;
        slider.Transition = SelectableTransition.None;
        slider.FillRect = fill.RectTransform;
        // The range is 0 to 1, so whoever moves the bar must give a fraction, such as 0.5 for half
        // done, and not a percentage.
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        return slider;
    }
}
