/*
 * Assembles the level editor's scene in code and wires its parts together. Register ties Build to
 * the scene name; Build makes the canvas and the EditorLevelManager, then the board view and the
 * EditorControls, which both hold that manager. Buttons, palette pages and panels are stored in
 * the controls' fields as they are made. The order of the steps matters, because later builders
 * receive objects that earlier ones filled, and siblings made later lie over earlier ones.
 */
using Lumbrel.Engine.UI;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Match3Editor;

/// <summary>
/// Builds "Match3EditorScene": the level caption, the board, the palette of tools, the level buttons and the
/// message lines of validation and the content server. Staff only.
/// </summary>
public static class Match3EditorScene
{
    /// <summary>
    /// Shares the constant with the puzzle scene's return button, so the name it leads to and the
    /// name registered here cannot drift apart.
    /// </summary>
    public const string SceneName = Match3.Hud.ReturnButton.EditorSceneName;

    /// <summary>
    /// The constants ending in Key are translation keys, not texts; a changed value needs the same
    /// change in the translations.
    /// </summary>
    public const string EraseKey = "editor.button.erase";
    public const string NewKey = "editor.button.new";
    public const string MultiKey = "editor.button.multi";
    public const string RandomKey = "editor.button.random";
    public const string TestKey = "editor.button.test";
    public const string ValidateKey = "editor.button.validate";
    public const string PlayKey = "editor.button.play";
    public const string SaveKey = "editor.button.save";
    public const string LoadKey = "editor.button.load";
    public const string BackKey = "editor.button.back";
    public const string GoalsKey = "editor.button.goals";
    public const string CloneKey = "editor.button.clone";
    public const string GeneralPageKey = "editor.page.general";
    public const string FishingPageKey = "editor.page.fishing";
    public const string FishingLevelKey = "editor.fishing.level";
    public const string FishingOpenKey = "editor.fishing.open";

    /// <summary>Size of the plain new level of the New button.</summary>
    public const int NewLevelSize = 9;

    private static readonly Color Backdrop = Color.FromBytes(38, 42, 52);
    /// <summary>
    /// Besides colouring buttons, this and SelectedColor go to the palette tabs, the page switch
    /// and the panels as the normal and the chosen look.
    /// </summary>
    private static readonly Color ToolColor = Color.FromBytes(64, 112, 178);
    private static readonly Color ActionColor = Color.FromBytes(70, 140, 96);

    // The palette's tabs and their two rows of tools, between the view buttons and the level buttons.
    public const float PaletteTop = 0.336f;

    // The row under the last one of tools: the content-server buttons.
    private const float ServerRow = 0.055f;
    private static readonly Color SelectedColor = Color.FromBytes(220, 150, 40);

    /// <summary>
    /// Build is passed as a delegate and does not run here.
    /// </summary>
    public static void Register(SceneManager scenes) => scenes.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        // Must stay first: on refusal the method returns before any object of the editor exists.
        if (StaffSceneGuard.Refuses(scene))
            return;
        var build = new SceneBuild();
        var canvas = build.Canvas("EditorCanvas", 0);
        // Made first so that it lies behind everything else on the canvas; EditorPanelsBuilder
        // receives it further down.
        var backdrop = UiBuilder.Panel(canvas.Transform, "Backdrop", Backdrop);
        var manager = build.Root(nameof(EditorLevelManager)).AddComponent<EditorLevelManager>();
        manager.canvases.Add(canvas);
        manager.LevelNameText = UiBuilder.Label(canvas.Transform, "LevelName", EditorLevelManager.NewLevelCaption, 22, Color.White);
        manager.LevelNameText.RectTransform!.PlaceAt(new Vector2(0.5f, 0.955f), Vector2.Zero, new Vector2(700f, 100f));

        // The level's background behind the board, as the puzzle scene shows it.
        var boardBackground = UiBuilder.Panel(canvas.Transform, "BoardBackground", Color.White);
        // The picture is decoration only and must not catch pointer input meant for the board.
        boardBackground.RaycastTarget = false;
        // Shares its anchor with the board area below, so the two stay centred on each other; at
        // 700 x 620 it shows 50 units beside the 600 x 600 area and 10 above and below.
        boardBackground.RectTransform!.PlaceAt(new Vector2(0.5f, 0.63f), Vector2.Zero, new Vector2(700f, 620f));
        var area = UiBuilder.Child(canvas.Transform, "BoardArea");
        area.PlaceAt(new Vector2(0.5f, 0.63f), Vector2.Zero, new Vector2(600f, 600f));
        var view = area.GameObject.AddComponent<BoardView>();
        view.Manager = manager;
        view.Canvas = canvas;
        // Slightly less than the area's side of 600, which leaves a narrow margin.
        view.AreaSize = 590f;

        var erase = PlaceButton(canvas, "EraseButton", EraseKey, ToolColor, 0, 0.21f);
        var controller = canvas.GameObject.AddComponent<EditorControls>();
        // Set before the tabs are built, since PaletteTabs.Build receives this controller.
        controller.Manager = manager;
        var generalPage = UiBuilder.Child(canvas.Transform, "GeneralPage");
        // Both pages start at the same height and cover the same place, so they are meant to show
        // one at a time through the TabController set up below.
        controller.Tabs = PaletteTabs.Build(generalPage, controller, PaletteTop, ToolColor, SelectedColor);
        var fishingPage = UiBuilder.Child(canvas.Transform, "FishingPage");
        // The fishing tabs are narrower by LevelRoom, which leaves their right end free for the
        // level opener built next.
        controller.FishingTabs = PaletteTabs.Build(fishingPage, controller, PaletteTop, ToolColor, SelectedColor, FishingPalette.Groups, PaletteTabs.Width - PaletteTabs.LevelRoom);
        controller.FishingLevels = BuildFishingLevelOpener(fishingPage, manager);
        controller.EraseButton = erase;
        controller.ToolColor = ToolColor;
        controller.SelectedColor = SelectedColor;
        controller.NewButton = PlaceButton(canvas, "NewButton", NewKey, ActionColor, 1, 0.21f);
        controller.MultiButton = PlaceButton(canvas, "MultiButton", MultiKey, ActionColor, 2, 0.21f);
        controller.TestButton = PlaceButton(canvas, "TestButton", TestKey, ActionColor, 3, 0.21f);
        controller.ValidateButton = PlaceButton(canvas, "ValidateButton", ValidateKey, ActionColor, 4, 0.21f);
        controller.PlayButton = PlaceButton(canvas, "PlayButton", PlayKey, ActionColor, 5, 0.21f);
        controller.SaveButton = PlaceButton(canvas, "SaveButton", SaveKey, ActionColor, 0, 0.16f);
        controller.LoadButton = PlaceButton(canvas, "LoadButton", LoadKey, ActionColor, 1, 0.16f);
        controller.BackButton = PlaceButton(canvas, "BackButton", BackKey, UiPalette.Plum, 5, 0.16f);
        controller.GoalsButton = PlaceButton(canvas, "GoalsButton", GoalsKey, ToolColor, 2, 0.16f);
        controller.Pages = canvas.GameObject.AddComponent<TabController>();
        controller.Pages.generalTab = generalPage.GameObject;
        controller.Pages.fishingTab = fishingPage.GameObject;
        controller.Pages.generalButton = PlaceButton(canvas, "GeneralPageButton", GeneralPageKey, ToolColor, 3, 0.16f);
        controller.Pages.fishingButton = PlaceButton(canvas, "FishingPageButton", FishingPageKey, ToolColor, 4, 0.16f);
        // The images come from the two page buttons, so these lines must follow the buttons'
        // creation.
        controller.Pages.generalButtonSprite = controller.Pages.generalButton.GameObject.GetComponent<Image>();
        controller.Pages.fishingButtonSprite = controller.Pages.fishingButton.GameObject.GetComponent<Image>();
        controller.Pages.active = SelectedColor;
        controller.Pages.passive = ToolColor;
        controller.CloneButton = PlaceButton(canvas, "CloneButton", CloneKey, ToolColor, 0, 0.11f);
        controller.RandomButton = PlaceButton(canvas, "RandomButton", RandomKey, ActionColor, 2, 0.11f);
        controller.GoalsText = UiBuilder.Label(canvas.Transform, "Goals", string.Empty, 22, Color.White);
        controller.GoalsText.RectTransform!.PlaceAt(new Vector2(0.5f, 0.905f), Vector2.Zero, new Vector2(700f, 40f));

        // Comes before EditorPanelsBuilder, whose call reads manager.ServerLoadPanel and its Promt
        // and would fail if that panel were still null.
        var panels = Server.ServerPanelsBuilder.Build(canvas, manager);
        panels.ServerButton = PlaceButton(canvas, "ServerButton", Server.ServerPanelsBuilder.ServerCaption, ActionColor, 3, ServerRow);
        panels.LoginButton = PlaceButton(canvas, "LoginButton", Server.ServerPanelsBuilder.LoginCaption, ActionColor, 4, ServerRow);
        panels.PredictionButton = PlaceButton(canvas, "PredictionButton", Server.ServerPanelsBuilder.PredictionCaption, ActionColor, 5, ServerRow);
        controller.Panels = EditorPanelsBuilder.Build(canvas, manager.ServerLoadPanel!.Promt!, controller, view, backdrop, boardBackground, ToolColor, SelectedColor);
        // Needs the controller with its panels in place; the lines below then add the goals' own
        // input fields to the panels' list, which could not hold them earlier.
        controller.Goals = GoalsPanel.Build(canvas.Transform, controller);
        controller.Panels.Fields.mainInputs.AddRange([controller.Goals.Targets.LimitInput!, controller.Goals.Targets.BoosterActivationMoveInput!,
            .. controller.Goals.Targets.Dropdowns.Select(static row => row.InputField!), controller.Goals.Limits.BoardLimit!, controller.Goals.Limits.LevelLimit!,
            controller.Goals.Limits.ImmediateProbability!]);
        // The goals panel is younger than the night list too, so its image is added by hand.
        controller.Panels.Night.images.Add(controller.Goals.Targets.GameObject.GetComponent<Image>()!);
        // The fishing level number is a text field outside the panels and joins the same list.
        controller.Panels.Fields.mainInputs.Add(controller.FishingLevels.LevelNumber!);

        // Centred at -172 and 346 wide, the text ends 1 unit right of the middle, while the server
        // button in column 3 begins at 58 - 55 = 3. A wider text would run under the buttons.
        manager.MessageText = UiBuilder.Label(canvas.Transform, "Messages", string.Empty, 20, Color.White, TextAnchor.UpperLeft);
        // The messages take the last row's left half, beside the content-server buttons.
        manager.MessageText.RectTransform!.PlaceAt(new Vector2(0.5f, 0.04f), new Vector2(-172f, 0f), new Vector2(346f, 100f));
        build.Finish();
    }

    /// <summary>The fishing page's level number and its Open button, at the right end of its tab row and first row of tools.</summary>
    private static FishingLevelOpener BuildFishingLevelOpener(RectTransform page, EditorLevelManager manager)
    {
        // The opener's strip is LevelRoom - Gap wide and ends at the palette's right edge; the
        // added half gap keeps it one Gap away from the tabs.
        var x = PaletteTabs.Width / 2f - PaletteTabs.LevelRoom / 2f + PaletteTabs.Gap / 2f;
        // Turns a height fraction into an offset from the middle of a 1280 unit high page: (0.336
        // - 0.5) * 1280 is about -210. Half a tab lower lies the centre of the tab row.
        var tabRow = (PaletteTop - 0.5f) * 1280f - PaletteTabs.TabHeight / 2f;
        // From the tab row's centre down over half a tab, one gap and half an icon, to the centre
        // of the first row of tools.
        var toolRow = tabRow - PaletteTabs.TabHeight / 2f - PaletteTabs.Gap - PaletteTabs.IconSize / 2f;
        var opener = page.GameObject.AddComponent<FishingLevelOpener>();
        opener.Manager = manager;
        EditorWidgets.Label(page, "FishingLevelTitle", FishingLevelKey, new Vector2(x, tabRow), new Vector2(PaletteTabs.LevelRoom - PaletteTabs.Gap, PaletteTabs.TabHeight)).FontSize = 15;
        const float fieldWidth = 48f;
        // Two gaps are taken off: one beside the tabs and one between field and button. LevelRoom
        // must therefore exceed 48 plus two gaps.
        var buttonWidth = PaletteTabs.LevelRoom - fieldWidth - PaletteTabs.Gap * 2f;
        // The strip's left edge; field and button are placed by their centres, hence the half
        // widths added below.
        var left = x - (PaletteTabs.LevelRoom - PaletteTabs.Gap) / 2f;
        opener.LevelNumber = EditorWidgets.Field(page, "FishingLevelNumber", new Vector2(left + fieldWidth / 2f, toolRow), new Vector2(fieldWidth, PaletteTabs.IconSize));
        // Starts at level 1 without raising the field's change event.
        opener.LevelNumber.SetTextWithoutNotify("1");
        opener.OpenButton = EditorWidgets.Button(page, "FishingLevelOpen", FishingOpenKey,
            new Vector2(left + fieldWidth + PaletteTabs.Gap + buttonWidth / 2f, toolRow), new Vector2(buttonWidth, PaletteTabs.IconSize), ActionColor);
        // The smaller size applies only if the button has a caption.
        if (opener.OpenButton.Caption() is { } caption)
            caption.FontSize = 15;
        return opener;
    }

    /// <summary>
    /// Places a button on a grid of six columns, 0 to 5, centred on the canvas: column 0 lies at
    /// -2.5 * 116 = -290 and column 5 at 290, with 6 units between the 110 wide buttons. The row is
    /// a fraction of the canvas height from the bottom, so 0.21 lies above 0.16. Nothing checks for
    /// a taken place, so two buttons given the same column and row would overlap.
    /// </summary>
    private static Button PlaceButton(Canvas canvas, string name, string captionKey, Color color, int column, float row)
    {
        var button = UiBuilder.Button(canvas.Transform, name, captionKey, color, 20);
        button.Localize(captionKey);
        button.RectTransform!.PlaceAt(new Vector2(0.5f, row), new Vector2((column - 2.5f) * 116f, 0f), new Vector2(110f, 54f));
        return button;
    }
}
