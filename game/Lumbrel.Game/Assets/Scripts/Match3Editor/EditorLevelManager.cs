using Lumbrel.Backend.Cms;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3Editor;

/// <summary>
/// The editor's spine: keeps the level being edited, turns its level data into the editor board and back, makes
/// new levels, hands the level to the puzzle scene for a play-test and shows the editor again when it ends.
/// </summary>
public sealed class EditorLevelManager : Behaviour
{
    public const string LastStartedLevelKey = "LastStartedLevel";
    public const string DataOfLastStartedLevelKey = "DataOfLastStartedLevel";
    public const string NewLevelCaption = "New Level";

    /// <summary>Every canvas of the editor scene; hidden during a play-test.</summary>
    public List<Canvas> canvases = new();

    public Camera? editorCamera;

    public Text? LevelNameText;

    /// <summary>The validation and server messages under the board.</summary>
    public Text? MessageText;

    /// <summary>The level data of the side panels: goals, limits, drop set, tutorials, areas; the board holds the rest.</summary>
    private LevelData settings = new();

    private LevelData? playTestData;

    public Board Board { get; } = new();

    /// <summary>The side panels that hold part of the level (drop set, tutorial steps, board areas).</summary>
    public List<ILevelDataPanel> Panels { get; } = new();

    public ToolManager Tools { get; } = new();

    public TargetValidationService Validation { get; private set; } = null!;

    /// <summary>The last validation's answer; none before the first.</summary>
    public TargetValidationService.TargetValidationResult? LastValidation { get; private set; }

    /// <summary>The goals, move limit and spawn limits the side panels edit.</summary>
    public LevelData Settings => settings;

    /// <summary>True while the puzzle scene plays the edited level.</summary>
    public bool IsPlayTesting { get; private set; }

    /// <summary>The content-server panel the level buttons open.</summary>
    public Server.ServerLoadPanel? ServerLoadPanel;

    private CloneManager? cloner;
    private SwapManager? swaps;

    /// <summary>The region copy of the clone pointer mode.</summary>
    public CloneManager Cloner => cloner ??= new CloneManager(Board);

    /// <summary>The picked-up region of the swap pointer mode.</summary>
    public SwapManager Swaps => swaps ??= new SwapManager(Board);

    protected override void Awake() => Validation = new TargetValidationService(Board);

    protected override void Start()
    {
        Loop.Scenes.ActiveSceneChanged += OnActiveSceneChanged;
        Loop.Scenes.SceneLoaded += OnSceneLoaded;
        StartEditor();
    }

    protected override void OnDestroy()
    {
        Loop.Scenes.ActiveSceneChanged -= OnActiveSceneChanged;
        Loop.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    /// <summary>The start steps: show the editor, then the handed-over level, the last play-tested one, or leave the board.</summary>
    public void StartEditor()
    {
        ShowEditor(true);
        SetCaption(NewLevelCaption);
        var session = EditorSession.Current;
        if (session.IsLoadStaticData && session.Level != null)
        {
            var level = session.Level;
            if (level.Id > 0)
                SetCaption(FormattableString.Invariant($"Panel id: {level.Id}\nLevel no: {level.LevelNo}\n{level.Group}\n{level.Owner}\n{level.Difficulty}\n"));
            GenerateBoard(level);
            session.IsLoadStaticData = false;
        }
        else if (session.IsLoadLast)
        {
            LoadLast();
        }
        else
        {
            session.IsLoadLast = true;
        }
    }

    public Level? GetLevel() => EditorSession.Current.Level;

    /// <summary>Makes the level current without touching the board (after the server stored it).</summary>
    public void SetLevel(Level level)
    {
        EditorSession.Current.Level = level;
        if (level.Id > 0)
            SetCaption(FormattableString.Invariant($"Panel id:{level.Id}\nLevel no:{level.LevelNo}{level.Group}"));
    }

    public void LoadLast()
    {
        if (!Preferences.HasKey(LastStartedLevelKey))
        {
            EngineLog.Info("There is no last file.");
            return;
        }
        var level = EditorJson.Deserialize<Level>(Preferences.GetString(LastStartedLevelKey));
        if (level?.Data == null)
        {
            EngineLog.Info("There is no last file.");
            return;
        }
        SetLevel(level);
        LevelLayouts.ExpandLevelData(level.Data);
        level.Data.moveLimit = level.MoveLimitA;
        GenerateBoard(level);
    }

    /// <summary>Shows the level on the editor: the side panels from its data, then the board; a level with a square that is two things at once is refused, its square named.</summary>
    public void GenerateBoard(Level level)
    {
        var data = EditorJson.Clone(level.Data ?? new LevelData());
        if (SquareConflicts.Find(data) is { } conflict)
        {
            EngineLog.Error(conflict);
            ShowMessage(conflict);
            return;
        }
        ClearBoard();
        Board.InitBoard(data.width, data.height);
        settings = EditorJson.Clone(data);
        settings.moveLimit = level.MoveLimitA;
        // Limits belong to the level being loaded: one stored without them starts with none, never the last level's.
        settings.limitData = data.limitData ?? new LimitData();
        foreach (var panel in Panels)
            panel.SetData(settings);
        Board.SetSquares(data.squares);
        Board.SetElements(data);
        LastValidation = null;
        EngineLog.Info("Board generated.");
    }

    /// <summary>A new level data of the editor's state: the side panels' values and the board over its bounding box.</summary>
    public LevelData GenerateLevel()
    {
        var data = new LevelData
        {
            moveLimit = settings.moveLimit,
            activateBoostersAt = settings.activateBoostersAt,
            targets = EditorJson.Clone(settings.targets),
            dropSet = EditorJson.Clone(settings.dropSet),
            backgroundId = settings.backgroundId,
            disabledBoosterTypes = [.. settings.disabledBoosterTypes],
            limitData = EditorJson.Clone(settings.limitData ?? new LimitData()),
            tutorials = EditorJson.Clone(settings.tutorials),
            tutorialMaxLevel = settings.tutorialMaxLevel,
            boardAreas = EditorJson.Clone(settings.boardAreas),
        };
        foreach (var panel in Panels)
            panel.GetData(data);
        Board.GetLevelLists(data);
        return data;
    }

    public void ClearBoard() => Board.Clear();

    /// <summary>Opens the level, widened by an empty frame first when asked (levels loaded from the server).</summary>
    public void New(Level level, bool expandLevel)
    {
        if (expandLevel && level.Data != null)
            LevelLayouts.ExpandLevelData(level.Data);
        var session = EditorSession.Current;
        session.IsLoadLast = false;
        session.IsLoadStaticData = true;
        session.Level = level;
        StartEditor();
    }

    public void New(int width, int height, bool fill) => New(LevelLayouts.NewLevel(LevelLayouts.Plain(width, height, fill)), false);

    public void NewTestLevel() => New(LevelLayouts.NewLevel(LevelLayouts.TwoBoardTest()), false);

    public void NewMultiple(int width, int height, int parameter, bool fill, bool isHorizontal, bool isVertical, int padding) =>
        New(LevelLayouts.NewLevel(LevelLayouts.Multiple(width, height, parameter, fill, isHorizontal, isVertical, padding)), false);

    /// <summary>A generated level with the editor's defaults on top: the default drop set and a Color1 goal of 15 added to its goals.</summary>
    public void NewRandom()
    {
        var data = TestLevelGenerator.GenerateRandomLevel();
        var goals = data.targets;
        var level = LevelLayouts.NewLevel(data);
        goals.AddRange(level.Data!.targets);
        level.Data.targets = goals;
        New(level, false);
    }

    /// <summary>Reloads the last play-tested level.</summary>
    public void New()
    {
        var session = EditorSession.Current;
        session.IsLoadLast = true;
        session.IsLoadStaticData = false;
        StartEditor();
    }

    /// <summary>Checks the edited level; the answer is kept and its lines shown under the board.</summary>
    public TargetValidationService.TargetValidationResult Validate()
    {
        var data = GenerateLevel();
        var answer = Validation.ValidateTargets(data);
        if (LevelLayouts.CheckAreaIndexes(data.boardAreas) is { } areaError)
            answer = answer with { Result = false, ErrorMessage = answer.ErrorMessage + areaError };
        LastValidation = answer;
        ShowMessage(answer.Result ? "Valid level.\n" + answer.WarningMessage : answer.ErrorMessage + answer.WarningMessage);
        return answer;
    }

    /// <summary>Plays the board as it is now in the puzzle scene; the editor comes back when that scene hands back.</summary>
    public void StartMatch3()
    {
        if (IsPlayTesting)
            return;
        var data = GenerateLevel();
        var level = GetLevel() ?? LevelLayouts.NewLevel(new LevelData());
        var record = level.Copy();
        record.Data = data;
        record.MoveLimitA = record.MoveLimitB = record.MoveLimitC = record.MoveLimitD = data.moveLimit;
        Preferences.SetString(LastStartedLevelKey, EditorJson.Serialize(record, indented: true));
        Preferences.Save();
        playTestData = data;
        IsPlayTesting = true;
        ShowEditor(false);
        Loop.Scenes.LoadSceneAsync(SceneNames.Match3Scene, LoadSceneMode.Additive);
    }

    public void PrintLastStartedData() =>
        EngineLog.Info(Preferences.HasKey(DataOfLastStartedLevelKey) ? Preferences.GetString(DataOfLastStartedLevelKey) : "Data not found.");

    // Content server -------------------------------------------------------------------------------------------

    /// <summary>The client of the configured content server, signed in as the editor; none when no server is set.</summary>
    public CmsLevelEditorClient? CreateClient()
    {
        var serverSettings = ContentServerSettings.Current;
        if (!serverSettings.IsConfigured || !serverSettings.BaseAddress!.StartsWith("https://", StringComparison.Ordinal))
            return null;
        var login = EditorLogin.Load();
        var client = serverSettings.CreateClient(static url => new CmsLevelEditorClient(url));
        if (login != null)
            client.Auth(login.Value.Name, login.Value.Password);
        return client;
    }

    /// <summary>Opens the content-server panel with the current level, or with nothing before the first.</summary>
    public void OpenServerPanel()
    {
        if (GetLevel() is { } level)
            ServerLoadPanel!.Init(level);
        else
            ServerLoadPanel!.Init();
    }

    /// <summary>A level never stored goes through the server panel, which creates its record; a stored one is saved or updated.</summary>
    public void SaveNow()
    {
        OpenServerPanel();
        if (GetLevel() is { Id: > 0 } level)
            ServerLoadPanel!.SaveOrUpdate(level);
    }

    /// <summary>The last message shown under the board.</summary>
    public string? LastMessage { get; private set; }

    public void ShowMessage(string text)
    {
        LastMessage = text;
        if (MessageText != null)
            MessageText.Value = text;
    }

    private void SetCaption(string text)
    {
        if (LevelNameText != null)
            LevelNameText.Value = text;
    }

    private void ShowEditor(bool shown)
    {
        foreach (var canvas in canvases)
            canvas.GameObject.SetActive(shown);
        editorCamera?.GameObject.SetActive(shown);
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (!IsPlayTesting || scene.Name != SceneNames.Match3Scene)
            return;
        if (LevelManager.Instance is { } levels)
            (levels.editorLevelData, levels.editorLevelNo) = (playTestData, GetLevel()?.LevelNo ?? 0);
        Loop.Scenes.SetActiveScene(scene);
    }

    private void OnActiveSceneChanged(Scene previous, Scene next)
    {
        if (!IsPlayTesting || next != GameObject.Scene)
            return;
        IsPlayTesting = false;
        ShowEditor(true);
    }
}
