/*
 * Creates the editor's overlay panels in code and connects them to each other and to the level
 * manager. Build is the entry point: it makes the prediction, server, login and prompt panels
 * under the canvas, then adds an EditorPanelButtons component that holds the references needed to
 * open them. Each panel method makes a sheet, adds the panel's component, fills its fields and
 * leaves the sheet inactive. The small helpers at the end supply full-size sheets, grid positions,
 * input fields and dropdowns. Behavior such as listeners and dropdown entries is added later by
 * the components themselves.
 */
using Lumbrel.Match3Editor.Prediction;
using Lumbrel.Engine.UI;

namespace Lumbrel.Match3Editor.Server;

/// <summary>Builds the editor's prompt, content-server panel, login panel and prediction panel over its canvas, hidden until opened.</summary>
public static class ServerPanelsBuilder
{
    public const string ServerCaption = "editor.button.server";
    public const string LoginCaption = "editor.button.login";
    public const string PredictionCaption = "editor.button.predict";

    private const int FontSize = 20;
    private static readonly Color Sheet = Color.FromBytes(28, 32, 40);
    private static readonly Color FieldColor = Color.FromBytes(232, 234, 240);
    private static readonly Color Ink = Color.FromBytes(30, 30, 36);
    private static readonly Color ButtonColor = Color.FromBytes(64, 112, 178);
    private static readonly Color RowColor = Color.FromBytes(52, 58, 72);
    private static readonly Color RowSelectedColor = Color.FromBytes(220, 150, 40);

    /// <summary>The backgrounds of <see cref="PromtOverlayButtonColor"/>, in its order.</summary>
    private static readonly Color[] PromptColors =
    [
        Color.FromBytes(96, 170, 220), Color.FromBytes(50, 90, 200), Color.FromBytes(70, 150, 80), Color.FromBytes(200, 60, 60), Color.FromBytes(130, 80, 180),
    ];

    /// <summary>
    /// The returned component has no ServerButton, LoginButton or PredictionButton yet. Its Start
    /// skips a button that is null, so the caller has to assign them before Start runs.
    /// </summary>
    public static EditorPanelButtons Build(Canvas canvas, EditorLevelManager manager)
    {
        var prediction = BuildPredictionPanel(canvas.Transform);
        var server = BuildServerPanel(canvas.Transform, manager);
        // The server panel has to exist by now, because the login panel passes a saved login to
        // that panel's client.
        var login = BuildLoginPanel(canvas.Transform, server);
        var prompt = BuildPrompt(canvas.Transform);
        prompt.Manager = manager;
        // The prompt is shared: the server panel shows its questions, results and errors in it,
        // and uses it without a null check when it does.
        server.Promt = prompt;
        manager.ServerLoadPanel = server;
        var buttons = canvas.GameObject.AddComponent<EditorPanelButtons>();
        // Setting Manager after the component is added is enough for Awake, whose callbacks read
        // it only when called; Start reads it directly, as well as ServerLoadPanel.
        buttons.Manager = manager;
        buttons.ServerLoadPanel = server;
        buttons.LoginPanel = login;
        buttons.PredictionPanel = prediction;
        return buttons;
    }

    private static PromtOverlay BuildPrompt(Transform parent)
    {
        var sheet = FullSheet(parent, "PromtOverlay");
        var prompt = sheet.GameObject.AddComponent<PromtOverlay>();
        prompt.Text = UiBuilder.Label(sheet.Transform, "Text", string.Empty, 24, Color.White);
        prompt.Text.RectTransform!.PlaceAt(new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(640f, 300f));
        // Three is the largest number of buttons the server panel asks for, in its update
        // question.
        for (var i = 0; i < 3; i++)
        {
            var button = UiBuilder.Button(sheet.Transform, "PromtButton" + i, string.Empty, PromptColors[0], FontSize);
            // The offsets are -200, 0 and 200; with a width of 180 this leaves gaps of 20.
            button.RectTransform!.PlaceAt(new Vector2(0.5f, 0.42f), new Vector2((i - 1) * 200f, 0f), new Vector2(180f, 60f));
            // Button and caption are added in the same pass, so the same index in both lists means
            // the same button.
            prompt.Buttons.Add(button);
            prompt.ButtonTexts.Add(button.Caption()!);
        }
        // The prompt gets the colors in enum order, so adding or moving a PromtOverlayButtonColor
        // value means changing PromptColors as well.
        prompt.ButtonSprites.AddRange(PromptColors);
        sheet.GameObject.SetActive(false);
        return prompt;
    }

    private static ServerLoadPanel BuildServerPanel(Transform parent, EditorLevelManager manager)
    {
        var sheet = FullSheet(parent, "ServerLoadPanel");
        var panel = sheet.GameObject.AddComponent<ServerLoadPanel>();
        panel.LevelManager = manager;
        var top = sheet.Transform;
        // The inputs fill the first grid row; the two dropdowns and the count share the second.
        panel.LevelNo = Field(top, "LevelNo", "Level no", 0, 0);
        panel.LevelGroup = Field(top, "LevelGroup", "Group", 1, 0);
        panel.LevelOwner = Field(top, "LevelOwner", "Owner", 2, 0);
        panel.LevelTypeDropdown = Choice(top, "LevelTypeDropdown", 0, 1);
        panel.LevelDifficultyDropdown = Choice(top, "LevelDifficultyDropdown", 1, 1);
        panel.countText = UiBuilder.Label(top, "Count", string.Empty, FontSize, Color.White);
        panel.countText.RectTransform!.PlaceAt(new Vector2(0.5f, 0.5f), Cell(2, 1), new Vector2(220f, 50f));
        // The order sets both the place on screen and the field each button goes to in the
        // assignments below. It differs from LevelTypes, which does no harm because
        // ServerLoadPanel.Start ties each button field to its type by name.
        string[] types = ["Master", "Tip", "Test", "QA", "QATest", "QANext", "Marketing", "Temp", "Fish"];
        var typeButtons = new Button[types.Length];
        for (var i = 0; i < types.Length; i++)
        {
            typeButtons[i] = UiBuilder.Button(top, "List" + types[i], types[i], ButtonColor, 18);
            // Five buttons to a row, the second row 56 lower. "Temp", index 7, has column 2 and
            // row 1, which puts it at x 0 and y 374; the division is between integers, so it drops
            // the remainder.
            typeButtons[i].RectTransform!.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2((i % 5 - 2f) * 136f, 430f - i / 5 * 56f), new Vector2(130f, 48f));
        }
        (panel.ListMasterButton, panel.ListTipButton, panel.ListTestButton, panel.ListQAButton, panel.ListQATestButton) = (typeButtons[0], typeButtons[1], typeButtons[2], typeButtons[3], typeButtons[4]);
        (panel.ListQANextButton, panel.ListMarketingButton, panel.ListTempButton, panel.ListFishEventButton) = (typeButtons[5], typeButtons[6], typeButtons[7], typeButtons[8]);

        var list = UiBuilder.Child(top, "Content");
        list.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(0f, 110f), new Vector2(680f, 500f));
        var layout = list.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4f;
        // Rows keep the height of 40 given in BuildRow; with the spacing of 4, each starts 44
        // below the one before.
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        panel.ContentParent = list;
        // The template hangs under the sheet, not under the list, so the layout does not count it
        // and ClearRows does not destroy it.
        panel.RowTemplate = BuildRow(top);

        panel.ErrorMessage = UiBuilder.Label(top, "ErrorMessage", string.Empty, 18, Color.White, TextAnchor.UpperLeft);
        panel.ErrorMessage.RectTransform!.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(0f, -290f), new Vector2(680f, 200f));

        // As with the types, the order must match the assignments after the loop; index 3, Save,
        // is the one colored differently.
        string[] actions = ["Clear", "List", "Load", "Save", "Cancel", "Delete"];
        var actionButtons = new Button[actions.Length];
        for (var i = 0; i < actions.Length; i++)
        {
            actionButtons[i] = UiBuilder.Button(top, actions[i] + "Button", actions[i], i == 3 ? PromptColors[2] : ButtonColor, FontSize);
            // Subtracting 2.5 centers the six buttons: x runs from -285 to 285 in steps of 114,
            // leaving gaps of 6.
            actionButtons[i].RectTransform!.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2((i - 2.5f) * 114f, -450f), new Vector2(108f, 54f));
        }
        (panel.ClearButton, panel.ListButton, panel.LoadButton, panel.SaveButton, panel.CancelButton, panel.DeleteButton) =
            (actionButtons[0], actionButtons[1], actionButtons[2], actionButtons[3], actionButtons[4], actionButtons[5]);
        panel.ClosePanelButton = UiBuilder.Button(top, "ClosePanelButton", "X", PromptColors[3], FontSize);
        // Anchored to the top right corner, so it stays there at any canvas size; 40 in with a
        // size of 54 leaves a margin of 13.
        panel.ClosePanelButton.RectTransform!.PlaceAt(new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(54f, 54f));

        // Created after the other children so that it lies over them; rows added later go into the
        // list, which is an earlier child. The black is partly transparent, so the panel stays
        // visible beneath.
        var overlay = UiBuilder.Panel(top, "LoadingOverlay", Color.FromBytes(0, 0, 0, 160));
        overlay.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        UiBuilder.Label(overlay.Transform, "Loading", "...", 40, Color.White);
        overlay.GameObject.SetActive(false);
        panel.loadingOverlay = overlay.GameObject;
        sheet.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds the single template that ServerLoadPanel.AddRow clones for each listed record. Texts
    /// stay empty and no listener is added here, since ServerLevelItem.Init does both on the clone.
    /// </summary>
    private static ServerLevelItem BuildRow(Transform parent)
    {
        var row = UiBuilder.Child(parent, "ServerLevelItem");
        row.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(680f, 40f));
        var item = row.GameObject.AddComponent<ServerLevelItem>();
        // Both backgrounds fill the row and come before the labels, so the texts lie on top;
        // SetSelected keeps one of the two visible.
        item.background = UiBuilder.Panel(row, "Background", RowColor);
        item.background.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        item.selectedBackground = UiBuilder.Panel(row, "SelectedBackground", RowSelectedColor);
        item.selectedBackground.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        item.RowButton = row.GameObject.AddComponent<Button>();
        item.RowButton.TargetGraphic = item.background;
        var labels = new Text[5];
        for (var i = 0; i < labels.Length; i++)
        {
            labels[i] = UiBuilder.Label(row, "Column" + i, string.Empty, 18, Color.White);
            // Measured from the left edge, the column centers are 60, 170, 280, 390 and 500. The
            // last column ends at 553, clear of the load button, which begins at 585 in a row 680
            // wide.
            labels[i].RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(60f + i * 110f, 0f), new Vector2(106f, 36f));
        }
        (item.levelText, item.ownerText, item.idText, item.difficultyText, item.typeText) = (labels[0], labels[1], labels[2], labels[3], labels[4]);
        item.FastLoadButton = UiBuilder.Button(row, "FastLoad", "Load", PromptColors[2], 16);
        item.FastLoadButton.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-50f, 0f), new Vector2(90f, 34f));
        // The template must stay hidden, as it holds no record and its buttons have no listeners.
        row.GameObject.SetActive(false);
        return item;
    }

    private static LoginPanel BuildLoginPanel(Transform parent, ServerLoadPanel server)
    {
        var sheet = FullSheet(parent, "LoginPanel");
        var panel = sheet.GameObject.AddComponent<LoginPanel>();
        panel.ServerLoadPanel = server;
        // Uses the middle column of the shared grid, rows 2 and 3, which gives y 440 and 380,
        // above the buttons at 200.
        panel.UserInput = Field(sheet.Transform, "UserInput", "User", 1, 2);
        panel.PasswordInput = Field(sheet.Transform, "PasswordInput", "Password", 1, 3);
        // Set on this field only, so the password is not shown as plain text while the user name
        // is.
        panel.PasswordInput.ContentType = InputContentType.Password;
        panel.SaveButton = UiBuilder.Button(sheet.Transform, "SaveButton", "Save", PromptColors[2], FontSize);
        panel.SaveButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(-70f, 200f), new Vector2(130f, 56f));
        panel.CloseButton = UiBuilder.Button(sheet.Transform, "CloseButton", "Close", PromptColors[0], FontSize);
        panel.CloseButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(70f, 200f), new Vector2(130f, 56f));
        sheet.GameObject.SetActive(false);
        return panel;
    }

    private static PredictionPanel BuildPredictionPanel(Transform parent)
    {
        // Unlike the other panels this one has a fixed size and leaves the rest of the canvas in
        // view.
        var sheet = UiBuilder.Panel(parent, "PredictionPanel", Sheet, rounded: true);
        sheet.RectTransform!.PlaceAt(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(520f, 300f));
        var panel = sheet.GameObject.AddComponent<PredictionPanel>();
        // The order decides which text field each row is assigned to below, so names and
        // assignments must change together.
        string[] names = ["Win rate", "Power-up ratio", "Conversion rate"];
        var values = new Text[3];
        var changes = new Text[3];
        for (var i = 0; i < names.Length; i++)
        {
            // The rows sit at y 80, 20 and -40, which leaves room for the close button at -110.
            var y = 80f - i * 60f;
            var name = UiBuilder.Label(sheet.Transform, "Name" + i, names[i], 24, Color.White, TextAnchor.MiddleLeft);
            // Across a row the name spans -240 to 0, the value 10 to 130 and the change 130 to
            // 250, inside a panel that reaches 260 to each side.
            name.RectTransform!.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(-120f, y), new Vector2(240f, 50f));
            values[i] = UiBuilder.Label(sheet.Transform, "Value" + i, string.Empty, 26, Color.White, bold: true);
            values[i].RectTransform!.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(70f, y), new Vector2(120f, 50f));
            changes[i] = UiBuilder.Label(sheet.Transform, "Change" + i, string.Empty, 24, Color.White);
            changes[i].RectTransform!.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(190f, y), new Vector2(120f, 50f));
        }
        (panel.WinRateText, panel.PowerUpRatioText, panel.ConversionRateText) = (values[0], values[1], values[2]);
        (panel.WinRateDiffText, panel.PowerUpRatioDiffText, panel.ConversionRateDiffText) = (changes[0], changes[1], changes[2]);
        panel.CloseButton = UiBuilder.Button(sheet.Transform, "CloseButton", "Close", PromptColors[0], FontSize);
        panel.CloseButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(140f, 52f));
        sheet.GameObject.SetActive(false);
        return panel;
    }

    private static Image FullSheet(Transform parent, string name)
    {
        var sheet = UiBuilder.Panel(parent, name, Sheet);
        // Anchors from corner to corner with no offset make the sheet cover its parent at any
        // size.
        sheet.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        return sheet;
    }

    /// <summary>
    /// Column 1 is the middle: columns 0 to 2 give x -230, 0 and 230, and each row lies 60 lower,
    /// starting at 560. Cells of 220 by 50 therefore stand 10 apart.
    /// </summary>
    private static Vector2 Cell(int column, int row) => new((column - 1) * 230f, 560f - row * 60f);

    private static InputField Field(Transform parent, string name, string placeholder, int column, int row)
    {
        var background = UiBuilder.Panel(parent, name, FieldColor, rounded: true);
        background.RectTransform!.PlaceAt(new Vector2(0.5f, 0.5f), Cell(column, row), new Vector2(220f, 50f));
        var field = background.GameObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        var text = UiBuilder.Label(background.Transform, "Text", string.Empty, FontSize, Ink, TextAnchor.MiddleLeft);
        // Stretched over the field but 20 narrower, which leaves 10 free on each side; the hint
        // uses the same area so both texts start at the same place.
        text.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-20f, 0f));
        var hint = UiBuilder.Label(background.Transform, "Placeholder", placeholder, FontSize, Color.FromBytes(140, 140, 150), TextAnchor.MiddleLeft);
        hint.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-20f, 0f));
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>
    /// Adds no entries: ServerLoadPanel.Open fills a dropdown only when it finds it empty, so
    /// entries put in here would keep its own lists out.
    /// </summary>
    private static Dropdown Choice(Transform parent, string name, int column, int row)
    {
        var box = UiBuilder.Panel(parent, name, FieldColor, rounded: true);
        box.RectTransform!.PlaceAt(new Vector2(0.5f, 0.5f), Cell(column, row), new Vector2(220f, 50f));
        var dropdown = box.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = box;
        dropdown.CaptionText = UiBuilder.Label(box.Transform, "Caption", string.Empty, FontSize, Ink);
        return dropdown;
    }
}
