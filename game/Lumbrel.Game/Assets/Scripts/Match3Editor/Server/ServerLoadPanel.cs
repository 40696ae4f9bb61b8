/*
 * Lists, loads and stores level records through Client, with the inputs and dropdowns serving both
 * as the search filter and as the fields of the record to store. Either Init opens the panel and
 * sets saveAction, the step the Save button runs. List fills the rows, OnClickItem copies a row
 * into the inputs and keeps its id, and Load reads the record again with its board data and hands
 * it to LevelManager. Each request covers the panel first; its reply, its error or the timeout in
 * Update uncovers it.
 */
using System.Globalization;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3Editor.Server;

/// <summary>
/// The editor's window onto the level records of the content server: lists them by number, type, group and owner,
/// loads one into the editor, and stores the edited level as a new record or over the one it came from.
/// </summary>
public sealed class ServerLoadPanel : Behaviour
{
    /// <summary>
    /// Leaves out the data field that LoadFields asks for, so a listing does not carry the boards;
    /// Load therefore has to read a record again.
    /// </summary>
    public const string ListFields = "id,levelNo,loadingHintId,owner,name,type,group,status,difficulty,updatedAt,moveLimitA,moveLimitB,moveLimitC,moveLimitD";
    public const string LoadFields = "id,levelNo,data,loadingHintId,owner,name,type,group,status,difficulty,updatedAt,moveLimitA,moveLimitB,moveLimitC,moveLimitD";
    public const string ServerErrorPrefix = "Serverdan hata alındı.\n\n";
    public const string TimeoutMessage = "Serverdan beklenen cevap gelmedi. Son yaptiginiz islem basarisiz olmus olabilir.";
    public const string NoServerMessage = "No content server is set (HTTPS).";
    /// <summary>
    /// Index into LevelTypes, here "QANext". It is the choice after clearing and on first opening,
    /// and it stands in when there is no type dropdown.
    /// </summary>
    public const int DefaultTypeEntry = 4;

    /// <summary>Seconds a request may keep the panel covered before the panel says the reply did not come.</summary>
    public const float ReplyTimeoutSeconds = 30f;

    /// <summary>The type list: the game's level types at their values, the content team's own kinds between.</summary>
    public static readonly IReadOnlyList<string> LevelTypes = ["Master", "Test", "QA", "Tip", "QANext", "QATest", "Marketing", "Temp", "Fish"];

    /// <summary>The difficulty list; the first entry, empty, is no difficulty.</summary>
    public static readonly IReadOnlyList<string> Difficulties = [string.Empty, "NormalLevel", "HardLevel", "SuperHardLevel"];

    /// <summary>
    /// Assigned by EditorPanelButtons.Start; while it is null, List, Load and both saves show
    /// NoServerMessage and send nothing.
    /// </summary>
    public CmsLevelEditorClient? Client;
    public EditorLevelManager? LevelManager;
    public PromtOverlay? Promt;
    public ServerLevelItem? RowTemplate;
    public Transform? ContentParent;
    public Button? ClearButton, ListButton, LoadButton, SaveButton, CancelButton, DeleteButton, ClosePanelButton;
    public Button? ListMasterButton, ListTipButton, ListTestButton, ListQAButton, ListQATestButton, ListQANextButton, ListMarketingButton, ListTempButton, ListFishEventButton;
    public InputField? LevelNo, LevelGroup, LevelOwner;
    public Dropdown? LevelDifficultyDropdown, LevelTypeDropdown;
    public Text? ErrorMessage;
    public Text? countText;
    public GameObject? loadingOverlay;

    /// <summary>
    /// Id of the row last clicked, 0 for none. OnClickItem sets it, ClearInputs resets it, and Load
    /// uses it to pick one record out of the reply.
    /// </summary>
    private int levelId;
    private readonly List<ServerLevelItem> serverLevelItems = new();
    /// <summary>
    /// What the Save button does now. It is replaced on each Init and after each successful store,
    /// so it holds the record the server last returned.
    /// </summary>
    private Action? saveAction;
    /// <summary>
    /// Unscaled time at which the latest request covered the panel; Update measures the timeout
    /// from it.
    /// </summary>
    private float frozenSince;

    public IReadOnlyList<ServerLevelItem> Items => serverLevelItems;

    protected override void Start()
    {
        ClearButton?.OnClick.AddListener(ClearInputs);
        ListButton?.OnClick.AddListener(List);
        LoadButton?.OnClick.AddListener(Load);
        CancelButton?.OnClick.AddListener(Close);
        ClosePanelButton?.OnClick.AddListener(Close);
        // The lambda reads saveAction at the click, so later replacements take effect without
        // adding the listener again.
        SaveButton?.OnClick.AddListener(() => saveAction?.Invoke());
        foreach (var (button, type) in new[]
        {
            (ListMasterButton, "Master"), (ListTipButton, "Tip"), (ListTestButton, "Test"), (ListQAButton, "QA"), (ListQATestButton, "QATest"),
            (ListQANextButton, "QANext"), (ListMarketingButton, "Marketing"), (ListTempButton, "Temp"), (ListFishEventButton, "Fish"),
        })
        {
            // Each pass of the loop has its own type variable, so every button lists its own type.
            button?.OnClick.AddListener(() => ListAllOfType(type));
        }
        if (countText != null)
            countText.Value = string.Empty;
    }

    /// <summary>Opened with the editor's current record: its fields in the inputs, Save stores over it, the board's report shown.</summary>
    protected override void Update()
    {
        // The time is checked only while the overlay is shown, so a reply that has already
        // uncovered the panel cannot lead to a timeout message.
        if (loadingOverlay?.ActiveSelf == true && Lumbrel.Engine.Loop.Time.UnscaledTime - frozenSince > ReplyTimeoutSeconds)
            FreezeTimeout();
    }

    public void Init(Level level)
    {
        // Open has to run before the inputs are filled: on the first opening it adds the dropdown
        // entries and selects the default type, which would overwrite the record's own.
        Open();
        SetInputFields(level);
        saveAction = () => SaveOrUpdate(level);
        var answer = LevelManager!.Validate();
        ShowReport(answer.Result, answer.ErrorMessage ?? string.Empty, answer.WarningMessage ?? string.Empty);
    }

    /// <summary>Opened without a record: Save has nothing to store.</summary>
    public void Init()
    {
        Open();
        // Replaces the action of an earlier opening, which would otherwise still store that
        // earlier record.
        saveAction = static () => EngineLog.Info("No level to save.");
    }

    public void ClearInputs()
    {
        SetText(LevelNo, string.Empty);
        SetText(LevelGroup, string.Empty);
        SetText(LevelOwner, string.Empty);
        LevelDifficultyDropdown?.SetValueWithoutNotify(0);
        LevelTypeDropdown?.SetValueWithoutNotify(DefaultTypeEntry);
        levelId = 0;
    }

    public void ListAllOfType(string type)
    {
        // Clearing comes first because it resets the type to the default; the wanted type is then
        // set on top, and number, group and owner no longer narrow the list.
        ClearInputs();
        SelectType(type);
        List();
    }

    public void List()
    {
        if (Client == null)
        {
            ShowError(NoServerMessage);
            return;
        }
        FreezeUI();
        // The old rows go before the request is sent, so a failed listing leaves an empty list
        // rather than rows of an earlier search.
        ClearRows();
        // The empty text is the difficulty argument: unlike Load, a listing does not pass the
        // selected difficulty on.
        Client.Read(Text(LevelNo), SelectedType(), Text(LevelGroup), Text(LevelOwner), string.Empty, ListFields, levels =>
        {
            // Highest number first; equal numbers keep the server's order.
            foreach (var level in levels.OrderByDescending(static l => l.LevelNo))
                AddRow(level);
            if (countText != null)
                countText.Value = "Total: " + levels.Count.ToString(CultureInfo.InvariantCulture);
            UnfreezeUI();
        }, ShowError);
    }

    public void Load()
    {
        if (Client == null)
        {
            ShowError(NoServerMessage);
            return;
        }
        FreezeUI();
        // Kept from before the request, so that the not-found message names the number asked for
        // even if the input changes meanwhile.
        var levelNoText = Text(LevelNo);
        Client.Read(levelNoText, SelectedType(), Text(LevelGroup), Text(LevelOwner), GetSelectedLevelDifficulty(), LoadFields, levels =>
        {
            UnfreezeUI();
            // A selected row names its record; one the server did not return is not loaded in its place.
            var level = levelId != 0 ? levels.Find(l => l.Id == levelId) : levels.FirstOrDefault();
            // Reached when the reply is empty, or when a row was selected and its id is missing
            // from the reply. The panel stays open so the search can be changed.
            if (level == null)
            {
                Promt!.SetOk().Show(levelNoText + " not found.", 1);
                return;
            }
            // A record without board data gets an empty one, so the move limit below has somewhere
            // to go.
            level.Data ??= new LevelData();
            // The record's own limit wins over the one inside its data; the saves write the same
            // value to all four limits, so A is enough to read back.
            level.Data.moveLimit = level.MoveLimitA;
            Close();
            LevelManager!.New(level, true);
        }, ShowError);
    }

    /// <summary>A record never stored is created at once; a stored one asks whether to update it or store a new one.</summary>
    public void SaveOrUpdate(Level level)
    {
        // Ids of stored records start at 1 here; a level with id 0 has nothing to update and goes
        // straight to Save.
        if (level.Id < 1)
        {
            Save();
            return;
        }
        // Texts, colors and actions match by position: green Update, purple Create New, light blue
        // Cancel. The first two close the prompt before they start, so the result message of the
        // store can open in it again.
        Promt!.SetButtonTexts("Update", "Create New", "Cancel")
            .SetButtonColors(PromtOverlayButtonColor.Green, PromtOverlayButtonColor.Purple, PromtOverlayButtonColor.LightBlue)
            .SetButtonActions(() => { Promt.Close(); UpdateSave(); }, () => { Promt.Close(); Save(); }, Promt.Close)
            .Show(FormattableString.Invariant($"Panel Id: {level.Id} Level no:{level.LevelNo} ne şekilde kaydedilsin?."), 3);
    }

    public void Save()
    {
        if (Client == null)
        {
            ShowError(NoServerMessage);
            return;
        }
        // The board is generated before the panel is covered, and its one move limit is sent for
        // all four limits of the new record.
        var data = LevelManager!.GenerateLevel();
        FreezeUI();
        Client.Create(Text(LevelNo), SelectedType(), Text(LevelGroup).Trim(), Text(LevelOwner).Trim(), GetSelectedLevelDifficulty(),
            data.moveLimit, data.moveLimit, data.moveLimit, data.moveLimit, data, stored =>
            {
                UnfreezeUI();
                LevelManager.SetLevel(stored);
                // The new record now has an id, so the next Save asks whether to update it or
                // create another.
                saveAction = () => SaveOrUpdate(stored);
                Promt!.SetOk().Show(FormattableString.Invariant($"{stored.LevelNo} saved. Panel id:{stored.Id}"), 1);
            }, ShowError);
    }

    /// <summary>Stores the edited level over the current record: a copy is sent, and becomes current only once the server took it.</summary>
    public void UpdateSave()
    {
        if (Client == null || LevelManager!.GetLevel() is not { } current)
        {
            ShowError(NoServerMessage);
            return;
        }
        // NumberStyles.None takes digits only: "12" passes, while an empty text, "-3", " 12" or
        // "1,200" is refused before anything is sent.
        if (!int.TryParse(Text(LevelNo), NumberStyles.None, CultureInfo.InvariantCulture, out var levelNo))
        {
            ShowError(CmsLevelEditorClient.BadLevelNoMessage);
            return;
        }
        FreezeUI();
        var data = LevelManager.GenerateLevel();
        var copy = current.Copy();
        copy.Data = data;
        // One limit from the board fills all four, as in Save.
        copy.MoveLimitA = copy.MoveLimitB = copy.MoveLimitC = copy.MoveLimitD = data.moveLimit;
        copy.LevelNo = levelNo;
        copy.Type = SelectedType();
        copy.Group = Text(LevelGroup).Trim();
        copy.Owner = Text(LevelOwner).Trim();
        copy.Difficulty = GetSelectedLevelDifficulty();
        Client.Update(copy.Id, copy, stored =>
        {
            UnfreezeUI();
            // The editor takes over the record as the server returned it, not the copy that was
            // sent.
            LevelManager.SetLevel(stored);
            saveAction = () => SaveOrUpdate(stored);
            Promt!.SetOk().Show(FormattableString.Invariant($"{stored.LevelNo} updated. Panel id:{stored.Id}"), 1);
        }, ShowError);
    }

    public void OnClickItem(ServerLevelItem item)
    {
        // Every row is set again, which also takes the mark off the row selected before.
        foreach (var row in serverLevelItems)
            row.SetSelected(row == item);
        var level = item.Data!;
        SetText(LevelNo, level.LevelNo.ToString(CultureInfo.InvariantCulture));
        SetText(LevelGroup, level.Group ?? string.Empty);
        SetText(LevelOwner, level.Owner ?? string.Empty);
        // From here on Load accepts only this record, even when several share its number.
        levelId = level.Id;
        SelectDifficulty(level.Difficulty);
        SelectType(level.Type);
    }

    public void Close()
    {
        GameObject.SetActive(false);
        Promt?.Close();
    }

    public void FreezeUI()
    {
        // Each new request restarts the timeout. Unscaled time keeps counting when game time is
        // slowed or paused.
        frozenSince = Lumbrel.Engine.Loop.Time.UnscaledTime;
        loadingOverlay?.SetActive(true);
    }

    public void UnfreezeUI() => loadingOverlay?.SetActive(false);

    public void FreezeTimeout()
    {
        UnfreezeUI();
        Promt!.SetOk().Show(TimeoutMessage, 1);
    }

    /// <summary>
    /// The dropdown's value is used directly as an index, so its entries must stay in the order of
    /// Difficulties; without a dropdown the result is the empty first entry.
    /// </summary>
    public string GetSelectedLevelDifficulty() => Difficulties[LevelDifficultyDropdown?.Value ?? 0];

    /// <summary>The report of a validation, errors first.</summary>
    public static string Report(bool passed, string errors, string warnings) =>
        (passed ? "<b>No Errors</b>\n" : "<b>Errors:</b><color=red>" + errors + "</color>")
        + (warnings.Length == 0 ? "<b>No Warnings</b>" : "<b>Warnings:</b><color=orange>" + warnings + "</color>");

    /// <summary>The difficulty entry a stored text selects; none leaves the selection as it is.</summary>
    public static int? DifficultyEntry(string? text)
    {
        // Null, empty or unknown text selects entry 0, no difficulty; case matters.
        if (!Enum.TryParse<LevelDifficultyType>(text, ignoreCase: false, out var difficulty))
            return 0;
        // The plus one steps over the empty first entry, so enum value 0 gives entry 1,
        // "NormalLevel". Numeric text also parses, and a number without a defined name gives null.
        return Enum.IsDefined(difficulty) ? (int)difficulty + 1 : null;
    }

    /// <summary>The type entry a stored text selects; none leaves the selection as it is.</summary>
    public static int? TypeEntry(string? text)
    {
        // Enum names match in any case, and numeric text parses too: "3" gives entry 3, while "12"
        // is past the nine entries and falls through to the names below.
        if (Enum.TryParse<LevelType>(text, ignoreCase: true, out var type) && (int)type >= 0 && (int)type < LevelTypes.Count)
            return (int)type;
        // These indexes must agree with the positions in LevelTypes; the match is exact, so case
        // matters here.
        return text switch
        {
            "QANext" => 4,
            "QATest" => 5,
            "Marketing" => 6,
            "Temp" => 7,
            _ => null,
        };
    }

    private void Open()
    {
        GameObject.SetActive(true);
        GameObject.Transform.SetAsLastSibling();
        // The entries are added only while the list is empty, so reopening neither doubles them
        // nor resets the selection.
        if (LevelTypeDropdown != null && LevelTypeDropdown.Options.Count == 0)
        {
            LevelTypeDropdown.AddOptions(LevelTypes);
            LevelTypeDropdown.SetValueWithoutNotify(DefaultTypeEntry);
        }
        if (LevelDifficultyDropdown != null && LevelDifficultyDropdown.Options.Count == 0)
            LevelDifficultyDropdown.AddOptions(Difficulties);
        // Takes away an overlay left over from a request that was still running when the panel was
        // closed.
        UnfreezeUI();
    }

    private void SetInputFields(Level level)
    {
        // A level with neither an id nor a number shows an empty field rather than 0.
        SetText(LevelNo, level.Id > 0 || level.LevelNo > 0 ? level.LevelNo.ToString(CultureInfo.InvariantCulture) : string.Empty);
        SetText(LevelGroup, level.Group ?? string.Empty);
        SetText(LevelOwner, level.Owner ?? string.Empty);
        SelectDifficulty(level.Difficulty);
        SelectType(level.Type);
    }

    private void ShowReport(bool passed, string errors, string warnings)
    {
        if (ErrorMessage != null)
            ErrorMessage.Value = Report(passed, errors, warnings);
    }

    private void ShowError(string? error)
    {
        // Serves as the error callback of each request, so the cover has to go here; for checks
        // that fail before a request it changes nothing.
        UnfreezeUI();
        Promt!.SetOk().Show(ServerErrorPrefix + (error ?? string.Empty), 1);
    }

    private void AddRow(Level level)
    {
        var row = Instantiate(RowTemplate!.GameObject, ContentParent).GetComponent<ServerLevelItem>()!;
        // The template is kept inactive, so its clone has to be switched on.
        row.GameObject.SetActive(true);
        row.Init(level, this);
        row.SetSelected(false);
        serverLevelItems.Add(row);
    }

    private void ClearRows()
    {
        foreach (var row in serverLevelItems)
            Destroy(row.GameObject);
        serverLevelItems.Clear();
    }

    private void SelectDifficulty(string? text)
    {
        if (DifficultyEntry(text) is { } entry)
            LevelDifficultyDropdown?.SetValueWithoutNotify(entry);
    }

    private void SelectType(string? text)
    {
        if (TypeEntry(text) is { } entry)
            LevelTypeDropdown?.SetValueWithoutNotify(entry);
    }

    private string SelectedType() => LevelTypes[LevelTypeDropdown?.Value ?? DefaultTypeEntry];

    private static string Text(InputField? field) => field?.Text ?? string.Empty;

    private static void SetText(InputField? field, string value) => field?.SetTextWithoutNotify(value);
}
