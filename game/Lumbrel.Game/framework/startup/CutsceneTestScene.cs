/*
 * Builds a canvas of test tools over the map and connects each control to the component that uses
 * it. Build first asks the staff guard, then makes the loader, the map, the canvas and its panels,
 * and last hands the loader the three components it has to hold back. The controls panel is a grid
 * of two columns whose cells are placed by CellPosition; BuildControls fills most of it, while
 * Build and BuildQuestNav add one button each to cells it leaves free. The small helpers make one
 * control each and return it, and the callers store it in a field of the controller or the
 * navigation.
 */
using Lumbrel.Engine.UI;
using Lumbrel.Installer;
using Lumbrel.Map.Areas;
using Lumbrel.PlayerData.Users;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Tools;

namespace Lumbrel.Framework.Startup;

/// <summary>
/// Builds "CutsceneTestScene" for staff: the map with its camera, the tester's canvas of fields and buttons down the
/// left, the quest navigation and item information on the right, and the loader with its curtain. For anyone else
/// it builds only the guard that sends the player back.
/// </summary>
public static class CutsceneTestScene
{
    public const string CanvasName = "CutsceneTestCanvas";

    /// <summary>
    /// Cell width, cell height and the space between cells. Together they give the grid its step of
    /// 176 across and 50 down, on which CellPosition and the panel sizes are based, so a change
    /// here moves and resizes the controls as a whole.
    /// </summary>
    private const float Column = 170f;
    private const float RowHeight = 44f;
    private const float Gap = 6f;
    private const int FontSize = 20;

    private static readonly Color PanelColor = Color.FromBytes(30, 34, 44, 220);
    private static readonly Color PlayColor = Color.FromBytes(64, 150, 90);
    private static readonly Color StoryColor = Color.FromBytes(64, 112, 178);
    private static readonly Color MapColor = Color.FromBytes(150, 104, 60);
    private static readonly Color ServerColor = Color.FromBytes(120, 84, 160);
    private static readonly Color FieldColor = Color.FromBytes(250, 248, 240);
    private static readonly Color Ink = Color.FromBytes(30, 30, 36);

    /// <summary>
    /// Ties Build to the name the area loader uses for the test scene, so loading that name runs
    /// this builder.
    /// </summary>
    public static void Register(SceneManager scenes) => scenes.Register(AreaLoader.TestSceneName, Build);

    /// <summary>
    /// The controller, the quest navigation and the preview are all components of the one canvas
    /// object. The controls panel is made before the navigation and the preview because both put a
    /// button into it.
    /// </summary>
    public static void Build(Scene scene)
    {
        // Must stay the first step: when the guard refuses, nothing below runs, so no map, tools
        // or installer are made.
        if (StaffSceneGuard.Refuses(scene))
            return;
        var build = new SceneBuild();
        // The loader first: it holds the tools back before any of them wakes.
        var loader = build.Root(nameof(CutsceneTestSceneLoader)).AddComponent<CutsceneTestSceneLoader>();
        var cameraController = MainSceneBuilder.BuildMap(build);
        build.Root(nameof(Match3.Managers.LevelManager)).AddComponent<Match3.Managers.LevelManager>();

        var canvas = build.Canvas(CanvasName, 0);
        var controller = canvas.GameObject.AddComponent<CutsceneTestCanvasController>();
        var controls = BuildControls(canvas.Transform, controller);
        var nav = BuildQuestNav(canvas.Transform, controls, controller);
        controller.QuestNav = nav;
        var preview = canvas.GameObject.AddComponent<CutsceneTestSitLocatorPreviewController>();
        (preview.Button, preview.ButtonText) = Cell(controls, "SitLocatorPreviewButton", CutsceneTestSitLocatorPreviewController.StateTexts[0], MapColor, 1, 12);
        // The preview works with the map's own camera, which is why the map has to be built before
        // this line.
        preview.Camera = cameraController.Camera;
        BuildItemInfo(canvas.Transform, controller);
        CutsceneSkipButton.Build(canvas.Transform);
        // The two overlays are added to the canvas after the tools, so they are drawn over them,
        // and the curtain, added last, covers the loading panel as well.
        controller.LoadingPanel = Overlay(canvas.Transform, "LoadingPanel", "Building the map…");
        loader.Curtain = Overlay(canvas.Transform, "Curtain", "Cutscene test scene");
        // Set only now, when all three components exist. A new tool on this canvas that needs the
        // managers belongs in this list too, or the loader does not know to hold it back.
        loader.ManagerUsingComponents = [controller, nav, preview];
        build.Finish(new CutsceneTestSceneInstaller());
    }

    /// <summary>
    /// Fills the grid row by row and returns the panel's transform so that others can add to it.
    /// The last two arguments of a cell are its column and row. Cells (1, 12) and (1, 15) are left
    /// free here: Build puts the sit locator preview button in the first, and BuildQuestNav its own
    /// button in the second.
    /// </summary>
    private static Transform BuildControls(Transform canvas, CutsceneTestCanvasController c)
    {
        var panel = UiBuilder.Panel(canvas, "Controls", PanelColor);
        // Hung 4 units in from the canvas's top left corner. The size follows from the grid: 2 *
        // 170 + 3 * 6 = 358 wide, and 17 rows of 50 plus 6 = 856 high. Rows 0 to 15 hold controls
        // and row 16 the status text, so another row needs a higher count here.
        panel.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(4f, -4f),
            new Vector2(2 * Column + 3 * Gap, 17 * (RowHeight + Gap) + Gap));
        var p = panel.Transform;
        // A wide field covers both columns, so column 1 of its row must stay empty; the same holds
        // for rows 3 and 9.
        c.cutsceneNameEnter = Field(p, "CutsceneName", "Cutscene name or id", 0, 0, wide: true);
        c.playServerCutsceneButton = Cell(p, "PlayServer", "Play from server", PlayColor, 0, 1).Button;
        c.playLocalCutsceneButton = Cell(p, "PlayLocal", "Play local", PlayColor, 1, 1).Button;
        c.playRawButton = Cell(p, "PlayRaw", "Play clipboard", PlayColor, 0, 2).Button;
        c.terminateCutscene = Cell(p, "Terminate", "End cutscene", PlayColor, 1, 2).Button;
        c.questId = Field(p, "QuestId", "Quest id", 0, 3, wide: true);
        c.progressToQuestButton = Cell(p, "ProgressToQuest", "Go to quest", StoryColor, 0, 4).Button;
        c.workLocalToggle = Toggle(p, "WorkLocal", "Work local", 1, 4);
        c.progressGetPre = Cell(p, "ProgressPre", "Pre cutscene", StoryColor, 0, 5).Button;
        c.progressGetPost = Cell(p, "ProgressPost", "Post cutscene", StoryColor, 1, 5).Button;
        c.progressCreateCharacters = Cell(p, "CreateCharacters", "Spawn characters", StoryColor, 0, 6).Button;
        c.progressDestroyCharacters = Cell(p, "DestroyCharacters", "Remove characters", StoryColor, 1, 6).Button;
        c.progressPlayIdles = Cell(p, "PlayIdles", "Play idles", StoryColor, 0, 7).Button;
        c.itemInfo = Cell(p, "ItemInfo", "Item info", MapColor, 1, 7).Button;
        c.playVisits = Cell(p, "PlayVisits", "Start visits", StoryColor, 0, 8).Button;
        c.stopVisits = Cell(p, "StopVisits", "Stop visits", StoryColor, 1, 8).Button;
        c.searchBar = Field(p, "SearchBar", "Item id, then Enter", 0, 9, wide: true);
        c.toggleSkinButton = Cell(p, "ToggleSkin", "Next skin", MapColor, 0, 10).Button;
        c.locatorButton = Cell(p, "Locators", "Map points", MapColor, 1, 10).Button;
        c.areaNum = Field(p, "AreaNum", string.Empty, 0, 11, wide: false);
        c.changeAreaSkinButton = Cell(p, "ChangeAreaSkin", "Area skin", MapColor, 1, 11).Button;
        c.resetAreasButton = Cell(p, "ResetAreas", "Reset areas", MapColor, 0, 12).Button;
        c.uploadCreateButton = Cell(p, "UploadCreate", "Upload as new", ServerColor, 0, 13).Button;
        c.uploadUpdateButton = Cell(p, "UploadUpdate", "Upload as update", ServerColor, 1, 13).Button;
        c.uploadUpdateOrDeleteButton = Cell(p, "UploadSync", "Update or delete", ServerColor, 0, 14).Button;
        c.loadCutsceneEditorButton = Cell(p, "LoadEditor", "Editor scene", ServerColor, 1, 14).Button;
        c.reloadSceneButton = Cell(p, "ReloadScene", "Reload scene", ServerColor, 0, 15).Button;
        var status = UiBuilder.Label(p, "Status", string.Empty, 16, Color.White, TextAnchor.UpperLeft);
        status.WrapMode = TextWrapMode.Wrap;
        // The status line takes row 16 by hand, as wide as both columns: its top is at 6 + 16 * 50
        // = 806 and its bottom at 850, which leaves one gap above the panel's end at 856. Longer
        // text wraps within that one row's height.
        status.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(Gap, -(Gap + 16 * (RowHeight + Gap))),
            new Vector2(2 * Column + Gap, RowHeight));
        c.StatusText = status;
        return p;
    }

    /// <summary>
    /// Puts the navigation component on the canvas, its opening button into the controls grid and
    /// its buttons into a panel of their own at the canvas's bottom left.
    /// </summary>
    private static CutsceneTestSceneQuestNav BuildQuestNav(Transform canvas, Transform controls, CutsceneTestCanvasController c)
    {
        var nav = canvas.GameObject.AddComponent<CutsceneTestSceneQuestNav>();
        nav.Canvas = c;
        nav.QuestNavigationButton = Cell(controls, "QuestNavigation", "Quest navigation", StoryColor, 1, 15).Button;
        var content = UiBuilder.Panel(canvas, "QuestNavContent", PanelColor);
        // Four columns of 90 with five gaps make 390. The quick buttons below take one column
        // each, so a QuickButtonCount above four would run past the panel's right edge.
        var width = 4 * 90f + 5 * Gap;
        content.RectTransform!.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(4f, 4f), new Vector2(width, 3 * (RowHeight + Gap) + Gap));
        var t = content.Transform;
        // The two step buttons share row 0 and cover two quick columns each, 186 wide: the first
        // runs from 6 to 192, the second from 198 to 384.
        nav.PreviousQuestButton = NavButton(t, "PreviousQuest", "◀ Previous", 0, 0, 2 * 90f + Gap).Button;
        nav.NextQuestButton = NavButton(t, "NextQuest", "Next ▶", 2, 0, 2 * 90f + Gap).Button;
        // Row 1 gets the quick buttons back and row 2 those ahead. Each button and its caption go
        // into their lists in the same turn, so the same index in both lists means the same
        // button; keep the pairs together.
        for (var i = 0; i < CutsceneTestSceneQuestNav.QuickButtonCount; i++)
        {
            var (back, backText) = NavButton(t, "PreviousQuick" + i, "-", i, 1, 90f);
            nav.PreviousQuestButtons.Add(back);
            nav.PreviousQuestButtonsText.Add(backText);
            var (ahead, aheadText) = NavButton(t, "NextQuick" + i, "-", i, 2, 90f);
            nav.NextQuestButtons.Add(ahead);
            nav.NextQuestButtonsText.Add(aheadText);
        }
        nav.Content = content.GameObject;
        return nav;
    }

    /// <summary>
    /// Makes the item panel at the bottom right and gives the controller one text for each fact.
    /// The panel is 9 rows of 26 plus two gaps high, 246 in all, and starts hidden.
    /// </summary>
    private static void BuildItemInfo(Transform canvas, CutsceneTestCanvasController c)
    {
        var panel = UiBuilder.Panel(canvas, "ItemInfoBackground", PanelColor);
        panel.RectTransform!.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-4f, 120f), new Vector2(300f, 9 * 26f + 2 * Gap));
        Text Line(string name, int row)
        {
            var line = UiBuilder.Label(panel.Transform, name, string.Empty, 18, Color.White, TextAnchor.UpperLeft);
            // Row 2, the name, is two rows high. It runs from 58 to 110 below the top, and row 4
            // starts at 110, which is why the callers skip row 3.
            line.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(Gap, -(Gap + row * 26f)), new Vector2(300f - 2 * Gap, row == 2 ? 52f : 26f));
            return line;
        }
        c.ItemID = Line("ItemID", 0);
        c.AreaNo = Line("AreaNo", 1);
        c.TempName = Line("TempName", 2);
        c.Price = Line("Price", 4);
        c.Skinnable = Line("Skinnable", 5);
        c.AnimateAppear = Line("AnimateAppear", 6);
        c.AnimateTap = Line("AnimateTap", 7);
        c.Type = Line("Type", 8);
        c.ItemInfoBackground = panel.GameObject;
        panel.GameObject.SetActive(false);
    }

    /// <summary>
    /// The position of a cell's top left corner, measured from the panel's top left. Y is negative
    /// because it grows upwards: column 1, row 3 gives (182, -156).
    /// </summary>
    private static Vector2 CellPosition(int column, int row) => new(Gap + column * (Column + Gap), -(Gap + row * (RowHeight + Gap)));

    /// <summary>
    /// Returns the caption with the button, for callers such as the preview that change the text
    /// later; the others take the button alone.
    /// </summary>
    private static (Button Button, Text Text) Cell(Transform parent, string name, string caption, Color color, int column, int row)
    {
        var button = UiBuilder.Button(parent, name, caption, color, FontSize);
        button.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), CellPosition(column, row), new Vector2(Column, RowHeight));
        return (button, button.Caption()!);
    }

    private static (Button Button, Text Text) NavButton(Transform parent, string name, string caption, int column, int row, float width)
    {
        var button = UiBuilder.Button(parent, name, caption, StoryColor, FontSize);
        // Columns step by 90 + 6 = 96 whatever the button's own width, so a button of double width
        // at column 0 must be followed by one at column 2.
        button.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f),
            new Vector2(Gap + column * (90f + Gap), -(Gap + row * (RowHeight + Gap))), new Vector2(width, RowHeight));
        return (button, button.Caption()!);
    }

    /// <summary>
    /// The typed text and the hint lie on the same inset rect within the background. A wide field
    /// is 346 across, both columns and the gap between them; a narrow one fills a single cell.
    /// </summary>
    private static InputField Field(Transform parent, string name, string placeholder, int column, int row, bool wide)
    {
        var background = UiBuilder.Panel(parent, name, FieldColor, rounded: true);
        background.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), CellPosition(column, row),
            new Vector2(wide ? 2 * Column + Gap : Column, RowHeight));
        var field = background.GameObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        var text = UiBuilder.Label(background.Transform, "Text", string.Empty, FontSize, Ink, TextAnchor.MiddleLeft);
        Inset(text.RectTransform!);
        var hint = UiBuilder.Label(background.Transform, "Placeholder", placeholder, FontSize, Color.FromBytes(140, 140, 150), TextAnchor.MiddleLeft);
        Inset(hint.RectTransform!);
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    // Text inside a field, clear of its rounded ends.
    private static void Inset(RectTransform rect) => rect.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-24f, 0f));

    /// <summary>
    /// The method shares its name with the component type. In a type position, as in
    /// AddComponent&lt;Toggle&gt;, C# finds the type, so the two do not clash.
    /// </summary>
    private static Toggle Toggle(Transform parent, string name, string caption, int column, int row)
    {
        var background = UiBuilder.Panel(parent, name, StoryColor, rounded: true);
        background.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), CellPosition(column, row), new Vector2(Column, RowHeight));
        var toggle = background.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = background;
        var box = UiBuilder.Panel(background.Transform, "Box", FieldColor);
        box.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(26f, 26f));
        var check = UiBuilder.Panel(box.Transform, "Checkmark", PlayColor);
        check.RectTransform!.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(16f, 16f));
        toggle.Graphic = check;
        var label = UiBuilder.Label(background.Transform, "Label", caption, FontSize, Color.White, bold: true);
        // Moved 18 to the right and 36 narrower: in a cell of 170 the caption runs from 36, where
        // the box ends (10 + 26), to the right edge.
        label.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(18f, 0f), new Vector2(-36f, 0f));
        // Set after the check mark is assigned, so the toggle already has its graphic when it is
        // switched on. The tester starts with this option on.
        toggle.IsOn = true;
        return toggle;
    }

    /// <summary>
    /// Makes a hidden cover with a caption and returns its object for the owner to switch on and
    /// off; the caption is a child and goes with it. It keeps the rect that UiBuilder.Panel gives
    /// it.
    /// </summary>
    private static GameObject Overlay(Transform canvas, string name, string caption)
    {
        var panel = UiBuilder.Panel(canvas, name, Color.FromBytes(24, 26, 34));
        UiBuilder.Label(panel.Transform, "Caption", caption, 36, Color.White, bold: true);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
