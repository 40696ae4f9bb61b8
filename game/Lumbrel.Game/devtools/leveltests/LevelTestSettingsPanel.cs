/*
 * Collects the settings of a play-test series in four text fields and hands them to a callback.
 * Build makes the panel hidden and wires its fields and buttons; Init then takes the two
 * callbacks, shows the panel and fills the fields from the preferences. Confirming parses the
 * fields, stores them and, when the values allow a start, passes a new LevelTestSettings on.
 * Cancelling calls the other callback and hides the panel without storing anything.
 */
using System.Globalization;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.UI;

namespace Lumbrel.Devtools.LevelTests;

/// <summary>The level editor's panel of a play-test series: label, runs, move limit and report folder.</summary>
public sealed class LevelTestSettingsPanel : Behaviour
{
    /// <summary>
    /// The number settings are stored as text as well, so one Fill can put any of the four back
    /// into its field. A changed key makes the value stored under the old one unreachable.
    /// </summary>
    public const string ReportFolderKey = "LevelTestSettings-ReportFolder";
    public const string LabelKey = "LevelTestSettings-Label";
    public const string RepeatKey = "LevelTestSettings-Repeat";
    public const string MaxMovesKey = "LevelTestSettings-MaxMoves";

    public InputField? labelInputField;
    public InputField? repeatInputField;
    public InputField? maxMovesInputField;
    public InputField? reportFolderInputField;
    public Button? confirmButton;
    public Button? cancelButton;

    private Action<LevelTestSettings>? onConfirm;
    private Action? onCancel;

    /// <summary>Opens the panel with the values last confirmed.</summary>
    public void Init(Action<LevelTestSettings> confirm, Action cancel)
    {
        // The callbacks replace those of an earlier opening, so a click reaches only the latest
        // caller.
        onConfirm = confirm;
        onCancel = cancel;
        GameObject.SetActive(true);
        Fill(reportFolderInputField, ReportFolderKey);
        Fill(labelInputField, LabelKey);
        Fill(repeatInputField, RepeatKey);
        Fill(maxMovesInputField, MaxMovesKey);
    }

    protected override void Awake()
    {
        // A button that is not assigned yet is passed over here; Build registers the same handlers
        // itself after it has created the buttons.
        confirmButton?.OnClick.AddListener(OnConfirmClicked);
        cancelButton?.OnClick.AddListener(OnCancelClicked);
    }

    /// <summary>Stores the values; starts the series only with runs above 0 and a folder. The panel stays open.</summary>
    public void OnConfirmClicked()
    {
        // levelNo, levelType and timeScale have no field in this panel and keep their defaults: 0,
        // empty and 3.
        var settings = new LevelTestSettings
        {
            reportFolder = reportFolderInputField?.Text ?? string.Empty,
            label = labelInputField?.Text ?? string.Empty,
        };
        // An empty, missing, non-numeric or too large number ends the click here, with nothing
        // stored and no callback. The parse accepts a sign and surrounding spaces, so "-2" runs is
        // a valid number: it is stored, but fails the test for a start below.
        if (!int.TryParse(repeatInputField?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out settings.autoPlayRepeatAmount)
            || !int.TryParse(maxMovesInputField?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out settings.maxMoves))
            return;
        // Storing comes before the test for a start, so a missing folder or 0 runs still keeps
        // what was typed for the next opening.
        Preferences.SetString(ReportFolderKey, settings.reportFolder);
        Preferences.SetString(LabelKey, settings.label);
        // The parsed number is written back, not the typed text: " 05" shows as "5" the next time.
        Preferences.SetString(RepeatKey, settings.autoPlayRepeatAmount.ToString(CultureInfo.InvariantCulture));
        Preferences.SetString(MaxMovesKey, settings.maxMoves.ToString(CultureInfo.InvariantCulture));
        Preferences.Save();
        if (settings.autoPlayRepeatAmount > 0 && settings.reportFolder.Length > 0)
            onConfirm?.Invoke(settings);
    }

    /// <summary>
    /// What was typed is not stored, so the next Init shows the values last confirmed.
    /// </summary>
    public void OnCancelClicked()
    {
        onCancel?.Invoke();
        Close();
    }

    public void Close() => GameObject.SetActive(false);

    /// <summary>
    /// A key that was never stored empties the field, so text left from a cancelled opening does
    /// not stay in it.
    /// </summary>
    private static void Fill(InputField? field, string key) =>
        field?.SetTextWithoutNotify(Preferences.HasKey(key) ? Preferences.GetString(key) : string.Empty);

    // Layout ------------------------------------------------------------------------------------------------------

    private static readonly Color Sheet = Color.FromBytes(30, 34, 44, 235);
    private static readonly Color FieldColor = Color.FromBytes(236, 238, 242);
    private static readonly Color Ink = Color.FromBytes(40, 40, 50);
    private static readonly Color ActionColor = Color.FromBytes(70, 140, 96);

    /// <summary>Builds the panel, hidden, over the whole editor canvas; it blocks the board while open.</summary>
    public static LevelTestSettingsPanel Build(Transform canvas)
    {
        var sheet = UiBuilder.Panel(canvas, nameof(LevelTestSettingsPanel), Sheet);
        sheet.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var title = UiBuilder.Label(sheet.Transform, "Title", "Test runs", 30, Color.White, bold: true);
        title.RectTransform!.PlaceAt(new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(600f, 50f));
        var panel = sheet.GameObject.AddComponent<LevelTestSettingsPanel>();
        panel.labelInputField = Row(sheet.Transform, "Label", "Label", 0, InputContentType.Standard);
        panel.repeatInputField = Row(sheet.Transform, "Repeat", "Runs", 1, InputContentType.IntegerNumber);
        panel.maxMovesInputField = Row(sheet.Transform, "MaxMoves", "Max moves (0: the level's)", 2, InputContentType.IntegerNumber);
        panel.reportFolderInputField = Row(sheet.Transform, "ReportFolder", "Report folder", 3, InputContentType.Standard);
        panel.confirmButton = UiBuilder.Button(sheet.Transform, "ConfirmButton", "Start", ActionColor, 24);
        panel.confirmButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0.36f), new Vector2(90f, 0f), new Vector2(160f, 60f));
        panel.cancelButton = UiBuilder.Button(sheet.Transform, "CancelButton", "Cancel", UiPalette.Plum, 24);
        panel.cancelButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0.36f), new Vector2(-90f, 0f), new Vector2(160f, 60f));
        panel.confirmButton.OnClick.AddListener(panel.OnConfirmClicked);
        panel.cancelButton.OnClick.AddListener(panel.OnCancelClicked);
        // Hidden only after everything is wired; Init is what shows it.
        sheet.GameObject.SetActive(false);
        return panel;
    }

    private static InputField Row(Transform parent, string name, string caption, int row, InputContentType type)
    {
        // Rows 0 to 3 stand at heights 0.72, 0.64, 0.56 and 0.48, above the buttons at 0.36. A
        // fifth row would come to 0.40, close to the buttons.
        var y = 0.72f - row * 0.08f;
        var label = UiBuilder.Label(parent, name + "Caption", caption, 20, Color.White, TextAnchor.MiddleLeft);
        label.RectTransform!.PlaceAt(new Vector2(0.5f, y), new Vector2(-170f, 0f), new Vector2(300f, 50f));
        var background = UiBuilder.Panel(parent, name + "Field", FieldColor, rounded: true);
        background.RectTransform!.PlaceAt(new Vector2(0.5f, y), new Vector2(150f, 0f), new Vector2(320f, 50f));
        // The input component sits on the background panel itself and uses it as its target
        // graphic; the typed text is a separate label below it.
        var field = background.GameObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        field.ContentType = type;
        var text = UiBuilder.Label(background.Transform, "Text", string.Empty, 20, Ink, TextAnchor.MiddleLeft);
        text.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-24f, 0f));
        field.TextComponent = text;
        return field;
    }
}
