/*
 * Creates the level editor's panels, buttons and input fields by code and wires them to the level
 * manager, the board view and each other. Build is the entry: it calls one private method per
 * panel, collects the results in an EditorPanels object, then hands them to the shortcut, input
 * field and night colour components. Its order matters, because later steps read fields that
 * earlier steps filled. NewPromt works on the finished object. Places are offsets from the
 * parent's centre, mostly worked out from a canvas height of 1280 units.
 */
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3Editor;

/// <summary>
/// Builds the editor's panels and view controls into its canvas: the pointer mode buttons, the spawn pattern and
/// drop-set editors, the tutorial steps, the new-level and board-area panels, the prompt, the zoom and the night
/// colours, the selection strip with the drag, swap and clone modes and their region sizes, and the tool group keys.
/// Each panel opens over the board.
/// </summary>
public static class EditorPanelsBuilder
{
    /// <summary>
    /// The row centres itself for this count: cell i sits at (i - 3.5) * 78, so the eight run from
    /// -273 to 273 inside a panel 690 wide. A larger count needs a wider panel or a smaller step.
    /// </summary>
    public const int PatternCells = 8;
    /// <summary>
    /// Rows go down from 200 in steps of 70, so the sixth is at -150 and the close button at -270
    /// stays clear. An eighth row would land at -290, past that button.
    /// </summary>
    public const int DropSetRows = 6;
    /// <summary>
    /// The new-level panel's area slider also ends at 4, but as a number of its own in NewLevel, so
    /// a change here has to be made there too.
    /// </summary>
    public const int AreaRows = 4;
    public const string QuitCaption = "Quit";
    public const string CancelCaption = "Cancel";
    /// <summary>
    /// Turkish for: are you sure you want to create a new board, your unsaved changes will be lost.
    /// This text and the two captions above are given to the prompt as literal text, unlike the
    /// "editor." keys used for the other captions.
    /// </summary>
    public const string NewLevelQuestion = "Yeni board olusturmak istediginize emin misiniz? Kaydedilmemis degisikleriniz kaybolacaktir.";

    /// <summary>
    /// With the columns 116 apart, a width of 110 leaves a gap of 6 between neighbours.
    /// </summary>
    private static readonly Vector2 RowSize = new(110f, 54f);
    private static readonly Color NightColor = Color.FromBytes(22, 24, 30);
    private static readonly Color NightBackdrop = Color.FromBytes(10, 10, 14);
    private static readonly Color Quit = Color.FromBytes(200, 70, 60);

    /// <summary>The objects the scene's other parts and the tests reach.</summary>
    public sealed class EditorPanels
    {
        /// <summary>
        /// Filled in the order Pen, Rectangle, SpawnPattern, Drag, Swap, Clone. The same list
        /// object serves as every pointer button's group and as the shortcuts' list, so it must be
        /// changed in place and not replaced.
        /// </summary>
        public List<PointerButton> PointerButtons = new();
        /// <summary>
        /// This field and those below are null until Build assigns them, whatever their types say.
        /// Code that runs while Build is still working may read only what an earlier step has set.
        /// </summary>
        public SpawnPattern Pattern = null!;
        public DropSets DropSets = null!;
        public TutorialDataEnteryPanel Tutorial = null!;
        public NewLevelPanel NewLevel = null!;
        public MultiBoardPanel Areas = null!;
        public PromtOverlay Prompt = null!;
        public AutoSize Zoom = null!;
        public EditorNightModeSwitcher Night = null!;
        public Button DropSetButton = null!;
        public Button TutorialButton = null!;
        public Button AreaDefinitionButton = null!;
        public CupcakeAmountEdit CupcakeAmount = null!;
        public ObstacleLevelEdit ObstacleLevel = null!;
        public InputFieldManager Fields = null!;
        public Image SelectionPanel = null!;
        public Button SelectionButton = null!;
        public Button SelectionCloseButton = null!;
        public RegionSizeEdit CloneWidth = null!;
        public RegionSizeEdit CloneHeight = null!;
        public RegionSizeEdit SwapWidth = null!;
        public RegionSizeEdit SwapHeight = null!;
        public LayerPanel Layers = null!;
        public ElementPanel Elements = null!;
    }

    /// <summary>
    /// Needs controls.Manager to be set already, as it is read at once and passed to most panels.
    /// The tool tabs in controls must exist by now as well: their buttons get click listeners here,
    /// and tabs added later would get none.
    /// </summary>
    public static EditorPanels Build(Canvas canvas, PromtOverlay prompt, EditorControls controls, BoardView view, Image backdrop, Image boardBackground, Color toolColor, Color selectedColor)
    {
        var manager = controls.Manager!;
        var root = canvas.Transform;
        var panels = new EditorPanels();
        panels.Zoom = view.GameObject.AddComponent<AutoSize>();

        // Comes before the pointer buttons, because each of them takes a reference to this pattern
        // panel.
        panels.Pattern = PatternEditor(root, manager);
        view.PatternEditor = panels.Pattern;
        var selection = view.GameObject.AddComponent<SelectionManager>();
        selection.View = view;
        selection.SelectionArea = UiBuilder.Panel(view.Transform, "SelectionArea", new Color(1f, 1f, 1f, 0.35f));
        // The area lies over the board, so it must not catch the pointer, or the squares under it
        // would stop receiving presses.
        selection.SelectionArea.RaycastTarget = false;
        selection.SelectionArea.GameObject.SetActive(false);
        view.Selection = selection;
        // In the order of the digit keys: Pen, Rectangle, SpawnPattern, then Drag, Swap and Clone in the selection strip.
        var rectangleCell = Cell(5) + new Vector2(0f, -0.25f * 1280f);
        // Built before the loop below because the drag, swap and clone buttons are its children.
        // The call also fills the region size fields and the open and close buttons of the panels
        // object passed to it.
        panels.SelectionPanel = SelectionStrip(root, manager, panels);
        var strip = panels.SelectionPanel.Transform;
        // The order of these entries becomes the order of PointerButtons, which the digit keys
        // depend on. The rectangle button stands apart from the others at x 290 and y -499.2,
        // which is the view row's -179.2 less 320.
        foreach (var (key, mode, place, parent) in new[]
        {
            ("editor.pointer.pen", PointerType.Pen, Cell(0), root),
            ("editor.pointer.rectangle", PointerType.Rectangle, rectangleCell, root),
            ("editor.pointer.pattern", PointerType.SpawnPattern, Cell(1), root),
            ("editor.pointer.drag", PointerType.Drag, InStrip(0, 35f), strip),
            ("editor.pointer.swap", PointerType.Swap, InStrip(1, 35f), strip),
            ("editor.pointer.clone", PointerType.Clone, InStrip(2, 35f), strip),
        })
        {
            // The object's name comes from the enum value, for example PointerPen, so renaming a
            // PointerType member also renames the object.
            var button = EditorWidgets.Button(parent, "Pointer" + mode, key, place, RowSize, toolColor);
            var pointer = button.GameObject.AddComponent<PointerButton>();
            pointer.Button = button;
            pointer.PointerType = mode;
            pointer.Manager = manager;
            pointer.PatternEditor = panels.Pattern;
            pointer.Normal = toolColor;
            pointer.Selected = selectedColor;
            // The list is shared by reference, so the first button also sees the ones added after
            // it.
            pointer.Group = panels.PointerButtons;
            panels.PointerButtons.Add(pointer);
        }
        // The strip starts hidden; SelectionButton shows it.
        panels.SelectionPanel.GameObject.SetActive(false);

        panels.DropSets = DropSetEditor(root);
        panels.Tutorial = TutorialPanel(root, manager);
        panels.Areas = AreaPanel(root, manager);
        panels.NewLevel = NewLevel(root, manager);
        panels.Prompt = prompt;
        // Only these three panels are registered with the manager. The pattern editor, the
        // new-level panel and the selection strip are not in its list.
        manager.Panels.AddRange([panels.DropSets, panels.Tutorial, panels.Areas]);

        panels.DropSetButton = EditorWidgets.Button(root, "DropSetButton", "editor.button.dropset", Cell(2), RowSize, toolColor);
        // DropSets is opened by activating its object, while the tutorial and area buttons call
        // their panel's Open. Those two bind to the panel instance at this moment, so the panels
        // must have been built above.
        panels.DropSetButton.OnClick.AddListener(() => panels.DropSets.GameObject.SetActive(true));
        panels.TutorialButton = EditorWidgets.Button(root, "TutorialButton", "editor.button.tutorial", Cell(3), RowSize, toolColor);
        panels.TutorialButton.OnClick.AddListener(panels.Tutorial.Open);
        panels.AreaDefinitionButton = EditorWidgets.Button(root, "AreaDefinitionButton", "editor.button.areas", Cell(4), RowSize, toolColor);
        panels.AreaDefinitionButton.OnClick.AddListener(panels.Areas.Open);

        // Shares the lower row with the rectangle button: title in column 3, field in column 4,
        // button in column 5, all at y -499.2.
        EditorWidgets.Label(root, "CupcakeAmountTitle", "editor.props.cupcakes", Cell(3) + new Vector2(0f, -0.25f * 1280f), RowSize);
        panels.CupcakeAmount = canvas.GameObject.AddComponent<CupcakeAmountEdit>();
        panels.CupcakeAmount.Controls = controls;
        panels.CupcakeAmount.InputField = EditorWidgets.Field(root, "CupcakeAmount", Cell(4) + new Vector2(0f, -0.25f * 1280f), RowSize);

        // The title and the field share one place in the palette: the title is moved 30 to the
        // left with a width of 60, the field 30 to the right with a width of 56, so they meet
        // without overlapping.
        var levelCell = PaletteTabs.LevelPlace(Match3EditorScene.PaletteTop);
        EditorWidgets.Label(root, "ObstacleLevelTitle", "editor.props.obstaclelevel", levelCell - new Vector2(30f, 0f), new Vector2(60f, PaletteTabs.IconSize)).FontSize = 15;
        panels.ObstacleLevel = canvas.GameObject.AddComponent<ObstacleLevelEdit>();
        panels.ObstacleLevel.Controls = controls;
        panels.ObstacleLevel.InputField = EditorWidgets.Field(root, "ObstacleLevel", levelCell + new Vector2(30f, 0f), new Vector2(56f, PaletteTabs.IconSize));

        panels.Fields = canvas.GameObject.AddComponent<InputFieldManager>();
        // Starts with the six drop-set inputs, then the cupcake amount and the obstacle level. The
        // element panel's fields are appended near the end of Build, once that panel exists.
        panels.Fields.mainInputs.AddRange(panels.DropSets.Rows.Select(static row => row.Input!).Append(panels.CupcakeAmount.InputField).Append(panels.ObstacleLevel.InputField));
        // Area after area, four fields each in the order start x, start y, end x, end y, which
        // makes 16 for four rows.
        panels.Fields.multiBoardInputs.AddRange(panels.Areas.InputGroups.SelectMany(static row => new[] { row.StartX!, row.StartY!, row.EndX!, row.EndY! }));
        var step = panels.Tutorial.InputGroup!;
        // Eleven fields, ending with the level limit that belongs to the panel and not to the
        // step. The x and y fields of position rows are absent, since PositionRow creates those
        // only when it is called.
        panels.Fields.tutorialInputs.AddRange([step.Key!, step.PrimaryX!, step.PrimaryY!, step.SecondaryX!, step.SecondaryY!, step.ArrowX!, step.ArrowY!,
            step.BubbleX!, step.BubbleY!, step.Angle!, panels.Tutorial.MaxLevelInputField!]);

        var shortcuts = canvas.GameObject.AddComponent<ShortcutManager>();
        shortcuts.Manager = manager;
        shortcuts.PointerButtons = panels.PointerButtons;
        shortcuts.AutoSize = panels.Zoom;
        // Without tabs the shortcuts get an empty list instead of null, so the loop below can join
        // both lists unchecked.
        shortcuts.ToolGroups = controls.Tabs == null ? [] : ToolButtonGroup.FromTabs(controls.Tabs);
        shortcuts.FishingToolGroups = controls.FishingTabs == null ? [] : ToolButtonGroup.FromTabs(controls.FishingTabs);
        shortcuts.Pages = controls.Pages;
        // A click on a tool button reports its group and index to the shortcuts, so keyboard steps
        // carry on from the tool last clicked.
        foreach (var group in shortcuts.ToolGroups.Concat(shortcuts.FishingToolGroups))
        {
            for (var i = 0; i < group.Buttons.Count; i++)
            {
                // Copies i for the listener. A for loop has a single i for all its rounds, so
                // without the copy every button of a group of three would report 3, one past the
                // last index.
                var (g, index) = (group, i);
                group.Buttons[i].OnClick.AddListener(() => shortcuts.SetGroupAndIndex(g, index));
            }
        }

        var nightToggle = EditorWidgets.Toggle(root, "NightModeToggle", "editor.toggle.night", Cell(5), RowSize);
        panels.Night = canvas.GameObject.AddComponent<EditorNightModeSwitcher>();
        // The toggle and the backdrop must be in place before the switcher's Start runs, which
        // uses both without a null check.
        panels.Night.toggle = nightToggle;
        panels.Night.bg = backdrop;
        panels.Night.lightModeColor = EditorWidgets.PanelColor;
        panels.Night.nightModeColor = NightColor;
        panels.Night.nightModeColorBg = NightBackdrop;
        // Takes the Image on each panel's own object. The exclamation mark only quiets the
        // compiler: a panel without an Image would put null in the list and fail later, when the
        // colours are switched.
        panels.Night.images.AddRange(new Behaviour[] { panels.Pattern, panels.DropSets, panels.Tutorial, panels.Areas, panels.NewLevel }
            .Select(static panel => panel.GameObject.GetComponent<Image>()!));
        panels.Night.images.Add(panels.SelectionPanel);
        panels.Layers = LayerPanel.Build(root, manager, view, boardBackground);
        panels.Night.images.Add(panels.Layers.GameObject.GetComponent<Image>()!);
        panels.Elements = ElementPanel.Build(root, controls, toolColor);
        // The board view takes its portal index control from the element panel, so this has to
        // follow the panel's Build.
        view.PortalIndex = panels.Elements.PortalIndex;
        panels.Fields.mainInputs.AddRange(panels.Elements.Fields);
        panels.Night.images.Add(panels.Elements.GameObject.GetComponent<Image>()!);
        return panels;
    }

    /// <summary>Asks before a new board, then opens the new-level panel.</summary>
    public static void NewPromt(EditorPanels panels) => panels.Prompt.Show(NewLevelQuestion, 2)
        .SetButtonTexts(QuitCaption, CancelCaption, string.Empty)
        .SetButtonColors(PromtOverlayButtonColor.Red, PromtOverlayButtonColor.LightBlue, PromtOverlayButtonColor.LightBlue)
        .SetButtonActions(() =>
        {
            // The button captioned "Quit" is the one that goes ahead: it opens the new-level panel
            // and then closes the prompt. "Cancel" only closes the prompt, and the third slot has
            // an empty caption and no action.
            panels.NewLevel.Open();
            panels.Prompt.Close();
        }, panels.Prompt.Close, null);

    /// <summary>
    /// The strip over the level caption with the drag, swap and clone pointer modes and the region sizes; the
    /// button at the caption's right opens it and its close button hides it.
    /// </summary>
    private static Image SelectionStrip(Transform root, EditorLevelManager manager, EditorPanels panels)
    {
        // Centred at y 556.8 with a height of 160, so it reaches from 476.8 to 636.8, just below
        // the top edge at 640. Its width of 710 holds six columns whose centres run from -290 to
        // 290.
        var panel = UiBuilder.Panel(root, "SelectionPanel", EditorWidgets.PanelColor, rounded: true);
        panel.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(0f, (0.935f - 0.5f) * 1280f), new Vector2(710f, 160f));
        var area = panel.Transform;
        // Makes the input for one side of a region; width picks the horizontal or the vertical
        // side. Bind is called last, when region, side and field are all set. The four edits sit
        // on the same object, so they are told apart by the fields of EditorPanels and not by a
        // component lookup.
        RegionSizeEdit Size(string name, SquareRegion region, bool width, int column)
        {
            var edit = panel.GameObject.AddComponent<RegionSizeEdit>();
            edit.Region = region;
            edit.X = width;
            edit.InputField = EditorWidgets.Field(area, name, InStrip(column, -40f), new Vector2(110f, 46f));
            edit.Bind();
            return edit;
        }
        EditorWidgets.Label(area, "CloneSizeTitle", "editor.selection.clonesize", InStrip(0, -40f), RowSize);
        // Both clone inputs edit the one Cloner region, and both swap inputs further down the one
        // Swaps region, so each pair shares its state.
        panels.CloneWidth = Size("CloneSizeX", manager.Cloner, true, 1);
        panels.CloneHeight = Size("CloneSizeY", manager.Cloner, false, 2);
        EditorWidgets.Label(area, "SwapSizeTitle", "editor.selection.swapsize", InStrip(3, -40f), RowSize);
        panels.SwapWidth = Size("SwapSizeX", manager.Swaps, true, 4);
        panels.SwapHeight = Size("SwapSizeY", manager.Swaps, false, 5);
        panels.SelectionCloseButton = EditorWidgets.Button(area, "CloseButton", "editor.button.close", InStrip(5, 35f), RowSize, UiPalette.Plum);
        panels.SelectionCloseButton.OnClick.AddListener(() => panel.GameObject.SetActive(false));
        panels.SelectionButton = EditorWidgets.Button(root, "SelectionButton", "editor.button.selection", new Vector2(2.5f * 116f, (0.955f - 0.5f) * 1280f), RowSize);
        panels.SelectionButton.OnClick.AddListener(() => panel.GameObject.SetActive(true));
        // Puts the button at the strip's place among the root's children and the strip after it,
        // so the open strip covers the button. Left as the newest child, the button would lie on
        // top of the strip.
        panels.SelectionButton.Transform.SetSiblingIndex(panel.Transform.GetSiblingIndex());
        return panel;
    }

    /// <summary>
    /// Column 0 is at x -290 and column 5 at 290. y counts from the strip's own centre: 35 is the
    /// row of buttons, -40 the row of sizes.
    /// </summary>
    private static Vector2 InStrip(int column, float y) => new((column - 2.5f) * 116f, y);

    // The row of view buttons just under the board.
    private static Vector2 Cell(int column) => new((column - 2.5f) * 116f, (0.36f - 0.5f) * 1280f);

    /// <summary>
    /// Takes an offset from a point 166.4 above the canvas centre, so the pattern panel's -190
    /// comes out at y -23.6.
    /// </summary>
    private static Vector2 InBoard(float x, float y) => new(x, (0.63f - 0.5f) * 1280f + y);

    /// <summary>
    /// Builds the hidden panel for one square's spawn pattern: a title row, the cells, the toggles
    /// and the buttons. No listeners are added here; the SpawnPattern component only receives the
    /// references.
    /// </summary>
    private static SpawnPattern PatternEditor(Transform root, EditorLevelManager manager)
    {
        var panel = UiBuilder.Panel(root, "SpawnPattern", EditorWidgets.PanelColor, rounded: true);
        panel.RectTransform!.PlaceAt(new Vector2(0.5f), InBoard(0f, -190f), new Vector2(690f, 220f));
        var area = panel.Transform;
        var pattern = panel.GameObject.AddComponent<SpawnPattern>();
        pattern.Manager = manager;
        EditorWidgets.Label(area, "Title", "editor.pattern.title", new Vector2(-200f, 85f), new Vector2(260f, 34f));
        pattern.Text = EditorWidgets.Label(area, "Square", string.Empty, new Vector2(0f, 85f), new Vector2(120f, 34f));
        pattern.Dropdown = EditorWidgets.Choice(area, "Kind", new Vector2(230f, 85f), new Vector2(200f, 40f));
        // Enum.GetNames sorts by value and not by declaration, so an option's index equals its
        // enum value only while the values run from 0 without gaps.
        pattern.Dropdown.AddOptions(Enum.GetNames<SpawnPatternType>());
        for (var i = 0; i < PatternCells; i++)
        {
            var cell = UiBuilder.Panel(area, "Cell" + EditorWidgets.Invariant(i), BoardView.ColorOf(Match3.Contracts.DropType.None));
            cell.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2((i - (PatternCells - 1) / 2f) * 78f, 20f), new Vector2(70f, 70f));
            var square = cell.GameObject.AddComponent<PatternSquare>();
            square.Pattern = pattern;
            square.Background = cell;
            square.Label = UiBuilder.Label(cell.Transform, "Label", string.Empty, 18, Color.Black);
            // Added from left to right, so a square's index in Cells is also its place in the row.
            pattern.Cells.Add(square);
        }
        pattern.ImmediateToggle = EditorWidgets.Toggle(area, "ImmediateToggle", "editor.pattern.immediate", new Vector2(-250f, -45f), new Vector2(170f, 40f));
        pattern.GeneratorToggle = EditorWidgets.Toggle(area, "GeneratorToggle", "editor.pattern.generator", new Vector2(-70f, -45f), new Vector2(170f, 40f));
        pattern.PasteLockToggle = EditorWidgets.Toggle(area, "PasteLockToggle", "editor.pattern.pastelock", new Vector2(110f, -45f), new Vector2(170f, 40f));
        pattern.CopyButton = EditorWidgets.Button(area, "CopyButton", "editor.pattern.copy", new Vector2(-200f, -85f), new Vector2(140f, 34f));
        pattern.PasteButton = EditorWidgets.Button(area, "PasteButton", "editor.pattern.paste", new Vector2(-40f, -85f), new Vector2(140f, 34f));
        pattern.CloseButton = EditorWidgets.Button(area, "CloseButton", "editor.button.close", new Vector2(260f, -85f), new Vector2(140f, 34f), UiPalette.Plum);
        panel.GameObject.SetActive(false);
        return pattern;
    }

    private static DropSets DropSetEditor(Transform root)
    {
        var panel = EditorWidgets.Panel(root, "DropSets", "editor.dropset.title");
        var sets = panel.GameObject.AddComponent<DropSets>();
        for (var i = 0; i < DropSetRows; i++)
        {
            // Gives 200, 130, 60, -10, -80 and -150; rows 60 high leave 10 between them.
            var y = 200f - i * 70f;
            var row = UiBuilder.Child(panel.Transform, "Row" + EditorWidgets.Invariant(i));
            row.PlaceAt(new Vector2(0.5f), new Vector2(0f, y), new Vector2(400f, 60f));
            var menu = row.GameObject.AddComponent<DropSetMenu>();
            menu.Parent = sets;
            menu.Image = UiBuilder.Panel(row, "Image", Color.White, rounded: true);
            menu.Image.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(-150f, 0f), new Vector2(50f, 50f));
            menu.Input = EditorWidgets.Field(row, "Input", new Vector2(0f, 0f), new Vector2(140f, 46f));
            menu.RealText = EditorWidgets.Label(row, "RealText", string.Empty, new Vector2(150f, 0f), new Vector2(100f, 46f));
            sets.Rows.Add(menu);
        }
        sets.CloseButton = EditorWidgets.Button(panel.Transform, "CloseButton", "editor.button.close", new Vector2(0f, -270f), new Vector2(160f, 44f), UiPalette.Plum);
        // Comes after the loop, so that all six rows are in the list when the default set is put
        // in.
        sets.SetDropSet(DropSet.DefaultSet);
        return sets;
    }

    /// <summary>
    /// Builds the panel in two halves: the list of steps with its buttons on the left, the editor
    /// for one step on the right. Rows of both lists are not made here; the components get StepRow
    /// and PositionRow as factories to call with a parent.
    /// </summary>
    private static TutorialDataEnteryPanel TutorialPanel(Transform root, EditorLevelManager manager)
    {
        var panel = EditorWidgets.Panel(root, "TutorialPanel", "editor.tutorial.title");
        var area = panel.Transform;
        var tutorial = panel.GameObject.AddComponent<TutorialDataEnteryPanel>();
        tutorial.Manager = manager;
        var content = UiBuilder.Child(area, "Steps");
        // The list hangs from its top edge at y 240 and is 400 high, so it ends at -160, above the
        // add button, whose top edge is at -180.
        content.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 1f), new Vector2(-175f, 240f), new Vector2(320f, 400f));
        tutorial.DataContent = content;
        tutorial.DataItemTemplate = StepRow;
        tutorial.AddDataButton = EditorWidgets.Button(area, "AddDataButton", "editor.tutorial.add", new Vector2(-250f, -200f), new Vector2(160f, 40f));
        EditorWidgets.Label(area, "MaxLevelTitle", "editor.tutorial.maxlevel", new Vector2(-215f, -250f), new Vector2(200f, 40f));
        tutorial.MaxLevelInputField = EditorWidgets.Field(area, "MaxLevel", new Vector2(-70f, -250f), new Vector2(90f, 40f));
        tutorial.CloseButton = EditorWidgets.Button(area, "CloseButton", "editor.button.close", new Vector2(-100f, -200f), new Vector2(120f, 40f), UiPalette.Plum);

        var editor = UiBuilder.Child(area, "InputGroup");
        editor.PlaceAt(new Vector2(0.5f), new Vector2(165f, -20f), new Vector2(320f, 540f));
        var group = editor.GameObject.AddComponent<TutorialDataInputGroup>();
        var e = editor.Transform;
        group.Dropdown = EditorWidgets.Choice(e, "Kind", new Vector2(0f, 245f), new Vector2(300f, 38f));
        group.Dropdown.AddOptions(Enum.GetNames<Match3.Level.TutorialType>());
        EditorWidgets.Label(e, "KeyTitle", "editor.tutorial.key", new Vector2(-110f, 200f), new Vector2(80f, 36f));
        group.Key = EditorWidgets.Field(e, "Key", new Vector2(40f, 200f), new Vector2(220f, 36f));
        var rows = new[] { ("editor.tutorial.primary", 0), ("editor.tutorial.secondary", 1), ("editor.tutorial.arrow", 2), ("editor.tutorial.bubble", 3) };
        var fields = new List<InputField>();
        foreach (var (key, row) in rows)
        {
            // Rows 0 to 3 land at 155, 111, 67 and 23. The angle row below is placed by hand at
            // -21, the next step of 44, so it has to move along if this spacing changes.
            var y = 155f - row * 44f;
            EditorWidgets.Label(e, key, key, new Vector2(-95f, y), new Vector2(120f, 36f));
            // Each row adds x and then y, so row r owns fields 2r and 2r + 1; the arrow, row 2,
            // gets fields 4 and 5. The assignments after the loop rely on this, so a reordered or
            // added row means changing those indices too.
            fields.Add(EditorWidgets.Field(e, key + ".x", new Vector2(20f, y), new Vector2(86f, 36f)));
            fields.Add(EditorWidgets.Field(e, key + ".y", new Vector2(112f, y), new Vector2(86f, 36f)));
        }
        (group.PrimaryX, group.PrimaryY, group.SecondaryX, group.SecondaryY) = (fields[0], fields[1], fields[2], fields[3]);
        (group.ArrowX, group.ArrowY, group.BubbleX, group.BubbleY) = (fields[4], fields[5], fields[6], fields[7]);
        EditorWidgets.Label(e, "AngleTitle", "editor.tutorial.angle", new Vector2(-95f, -21f), new Vector2(120f, 36f));
        group.Angle = EditorWidgets.Field(e, "Angle", new Vector2(20f, -21f), new Vector2(86f, 36f));
        group.HighlightTargets = EditorWidgets.Toggle(e, "HighlightTargets", "editor.tutorial.highlighttargets", new Vector2(-70f, -65f), new Vector2(150f, 36f));
        group.HighlightMoves = EditorWidgets.Toggle(e, "HighlightMoves", "editor.tutorial.highlightmoves", new Vector2(90f, -65f), new Vector2(150f, 36f));
        group.AddPositionButton = EditorWidgets.Button(e, "AddPositionButton", "editor.tutorial.addposition", new Vector2(0f, -108f), new Vector2(220f, 36f));
        var positions = UiBuilder.Child(e, "Positions");
        positions.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(300f, 130f));
        group.PositionContent = positions;
        group.PositionItemTemplate = PositionRow;
        tutorial.InputGroup = group;
        // Only the step editor's half is hidden here; the step list beside it is left as it is.
        editor.GameObject.SetActive(false);
        return tutorial;
    }

    /// <summary>
    /// Makes one line of the step list. It is placed at offset zero from the parent's top, the same
    /// for every step, so stacking the lines is left to whoever calls it.
    /// </summary>
    private static TutorialDataItem StepRow(Transform parent)
    {
        var row = UiBuilder.Child(parent, "Step");
        row.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(320f, 40f));
        var item = row.GameObject.AddComponent<TutorialDataItem>();
        item.SelectButton = EditorWidgets.Button(row, "SelectButton", TutorialDataItem.NewStepKey, new Vector2(-60f, 0f), new Vector2(200f, 36f));
        // The name label is the select button's own caption, so writing the step's name there
        // changes the text on the button.
        item.NameLabel = item.SelectButton.Caption();
        item.UpButton = EditorWidgets.Button(row, "UpButton", "editor.tutorial.up", new Vector2(64f, 0f), new Vector2(40f, 36f));
        item.DownButton = EditorWidgets.Button(row, "DownButton", "editor.tutorial.down", new Vector2(107f, 0f), new Vector2(40f, 36f));
        item.DestoryButton = EditorWidgets.Button(row, "DestoryButton", "editor.tutorial.delete", new Vector2(156f, 0f), new Vector2(52f, 36f), UiPalette.Plum);
        return item;
    }

    /// <summary>
    /// Makes one line of a step's position list, with x, y and a delete button. As with StepRow,
    /// its offset is zero and the caller has to stack the lines.
    /// </summary>
    private static TutorialPositionDataItem PositionRow(Transform parent)
    {
        var row = UiBuilder.Child(parent, "Position");
        row.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(300f, 36f));
        var item = row.GameObject.AddComponent<TutorialPositionDataItem>();
        item.InputX = EditorWidgets.Field(row, "X", new Vector2(-80f, 0f), new Vector2(90f, 34f));
        item.InputY = EditorWidgets.Field(row, "Y", new Vector2(20f, 0f), new Vector2(90f, 34f));
        item.DeleteButton = EditorWidgets.Button(row, "DeleteButton", "editor.tutorial.delete", new Vector2(110f, 0f), new Vector2(52f, 34f), UiPalette.Plum);
        return item;
    }

    private static MultiBoardPanel AreaPanel(Transform root, EditorLevelManager manager)
    {
        var panel = EditorWidgets.Panel(root, "AreaDefinitionPanel", "editor.areas.title");
        var area = panel.Transform;
        var table = panel.GameObject.AddComponent<MultiBoardPanel>();
        table.Manager = manager;
        var heads = new[] { "editor.areas.used", "editor.areas.separated", "editor.areas.startx", "editor.areas.starty", "editor.areas.endx", "editor.areas.endy" };
        // Heads stand 90 apart from -200 to 250, and each key doubles as the object's name. The
        // four number columns match the fields' x values below exactly, while the two toggles sit
        // 15 to the left of their heads.
        for (var c = 0; c < heads.Length; c++)
            EditorWidgets.Label(area, heads[c], heads[c], new Vector2(-200f + c * 90f, 220f), new Vector2(88f, 36f)).FontSize = 15;
        for (var i = 0; i < AreaRows; i++)
        {
            var y = 170f - i * 60f;
            var row = UiBuilder.Child(area, "Area" + EditorWidgets.Invariant(i));
            row.PlaceAt(new Vector2(0.5f), new Vector2(0f, y), new Vector2(660f, 50f));
            var group = row.GameObject.AddComponent<MultiBoardPanelInputGroup>();
            // Counts from 0, and the label in front of the row shows the same number, so the areas
            // read 0 to 3 on screen.
            group.Index = i;
            UiBuilder.Label(row, "Index", EditorWidgets.Invariant(i), EditorWidgets.FontSize, Color.White).RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(-290f, 0f), new Vector2(40f, 40f));
            group.EnableToggle = EditorWidgets.Toggle(row, "EnableToggle", string.Empty, new Vector2(-215f, 0f), new Vector2(50f, 40f));
            group.SeperatedToggle = EditorWidgets.Toggle(row, "SeperatedToggle", string.Empty, new Vector2(-125f, 0f), new Vector2(50f, 40f));
            group.StartX = EditorWidgets.Field(row, "StartX", new Vector2(-20f, 0f), new Vector2(80f, 40f));
            group.StartY = EditorWidgets.Field(row, "StartY", new Vector2(70f, 0f), new Vector2(80f, 40f));
            group.EndX = EditorWidgets.Field(row, "EndX", new Vector2(160f, 0f), new Vector2(80f, 40f));
            group.EndY = EditorWidgets.Field(row, "EndY", new Vector2(250f, 0f), new Vector2(80f, 40f));
            table.InputGroups.Add(group);
        }
        table.CloseButton = EditorWidgets.Button(area, "CloseButton", "editor.button.close", new Vector2(0f, -250f), new Vector2(160f, 44f), UiPalette.Plum);
        return table;
    }

    /// <summary>
    /// Builds the panel that sets up a new board: four sliders, the fill toggle, four create
    /// buttons, a test level button and cancel. It only passes references to NewLevelPanel and adds
    /// no listeners itself.
    /// </summary>
    private static NewLevelPanel NewLevel(Transform root, EditorLevelManager manager)
    {
        var panel = EditorWidgets.Panel(root, "NewLevelPanel", "editor.newlevel.title");
        var area = panel.Transform;
        var newLevel = panel.GameObject.AddComponent<NewLevelPanel>();
        newLevel.Manager = manager;
        // Creates a label and its slider on one line, returning the slider and handing the label
        // out. The label starts empty, as its text is not written here.
        Slider SliderRow(string name, float y, int min, int max, int value, out Text label)
        {
            label = EditorWidgets.Label(area, name + "Label", string.Empty, new Vector2(-220f, y), new Vector2(160f, 40f));
            return EditorWidgets.Slider(area, name, new Vector2(80f, y), new Vector2(400f, 30f), min, max, value);
        }
        // The last three numbers are lowest, highest and starting value: a board side goes from 3
        // to 12 and starts at 9. The area amount starts at 2 and the padding at 1, the only slider
        // that can go down to 0.
        newLevel.WidthSlider = SliderRow("WidthSlider", 220f, 3, 12, 9, out var width);
        newLevel.HeightSlider = SliderRow("HeightSlider", 170f, 3, 12, 9, out var height);
        newLevel.AreaAmountSlider = SliderRow("AreaAmountSlider", 120f, 1, 4, 2, out var amount);
        newLevel.PaddingSlider = SliderRow("PaddingSlider", 70f, 0, 3, 1, out var padding);
        (newLevel.WidthSliderLabelText, newLevel.HeigthSliderLabelText, newLevel.AreaAmountSliderLabelText, newLevel.PaddingSliderLabelText) = (width, height, amount, padding);
        newLevel.FillToggle = EditorWidgets.Toggle(area, "FillToggle", "editor.newlevel.fill", new Vector2(-200f, 20f), new Vector2(200f, 40f));
        newLevel.FillToggle.IsOn = true;
        // Makes a create button without a caption. The labels are fetched with Caption() below and
        // given to newLevel, which needs them to put any text on these four buttons.
        Button Create(string name, float x, float y)
        {
            var button = UiBuilder.Button(area, name, string.Empty, EditorWidgets.CheckColor, EditorWidgets.FontSize);
            button.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(x, y), new Vector2(200f, 70f));
            return button;
        }
        newLevel.CreateNormalButton = Create("CreateNormalButton", -110f, -50f);
        newLevel.CreateMultipleHorizontalButton = Create("CreateMultipleHorizontalButton", 110f, -50f);
        newLevel.CreateMultipleVerticalButton = Create("CreateMultipleVerticalButton", -110f, -130f);
        newLevel.CreateMultipleGridButton = Create("CreateMultipleGridButton", 110f, -130f);
        newLevel.CreateNormalButtonText = newLevel.CreateNormalButton.Caption();
        newLevel.CreateMultipleHorizontalButtonText = newLevel.CreateMultipleHorizontalButton.Caption();
        newLevel.CreateMultipleVerticalButtonText = newLevel.CreateMultipleVerticalButton.Caption();
        newLevel.CreateMultipleGridButtonText = newLevel.CreateMultipleGridButton.Caption();
        newLevel.CreateTestLevelButton = EditorWidgets.Button(area, "CreateTestLevelButton", "editor.newlevel.test", new Vector2(-110f, -210f), new Vector2(200f, 50f));
        newLevel.CancelButton = EditorWidgets.Button(area, "CancelButton", "editor.button.cancel", new Vector2(110f, -210f), new Vector2(200f, 50f), UiPalette.Plum);
        return newLevel;
    }
}
