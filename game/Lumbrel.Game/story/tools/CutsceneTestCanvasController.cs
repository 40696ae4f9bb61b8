using System.Collections;
using System.Globalization;
using System.Text.Json;
using Lumbrel.Backend.Cms;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Input;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Atlases;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Guards;
using Lumbrel.Map;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Characters;
using Lumbrel.Map.Items;
using Lumbrel.Map.Visits;
using Lumbrel.PlayerData.Records;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Quests;

namespace Lumbrel.Story.Tools;

/// <summary>
/// The staff's canvas for trying cutscenes on the real map: plays them from the game's content, the content server
/// or the clipboard after validating them, jumps the story to a quest, and inspects, skins and resets map items.
/// Every outcome is logged and shown on the status line.
/// </summary>
public sealed partial class CutsceneTestCanvasController : Behaviour
{
    public const string EditorSceneName = CutsceneEditorSceneLoader.SceneName;
    public const string RawCutsceneName = "SystemCopyBuffer";
    public const int RawCutsceneId = -1;
    public const string AreaFieldText = "Area num(s)";
    public const string DuplicateIdsError = "Cutscene data has duplicate ids.";
    public const string RequirementsError = "Cutscene cannot finish with current requirements.";
    public const string NoServerMessage = "No content server is set (" + ContentServerSettings.AddressVariable + ").";

    [Inject] private AreaLoader areaLoader = null!;
    [Inject] private AreaPrefabManager areaPrefabManager = null!;
    [Inject] private CutsceneManager cutsceneManager = null!;
    [Inject] private ExtendedQuestManager extendedQuestManager = null!;
    [Inject] private QuestManager questManager = null!;
    [Inject] private CharacterManager characterManager = null!;
    [Inject] private AtlasManager atlasManager = null!;
    [Inject] private AreaReferenceManager areaReferenceManager = null!;
    [Inject] private CharacterInfoManager characterInfoManager = null!;
    [Inject] private IdleManager idleManager = null!;
    [Inject] private VisitManager visitManager = null!;
    [Inject] private IsometricCameraController cameraController = null!;
    [Inject] private ItemInteractionManager itemInteractionManager = null!;
    [Inject] private Engine.Signals.SignalBus signalBus = null!;
    [Inject] private Map.Locators.ILocatorProvider locatorLoader = null!;

    public InputField? cutsceneNameEnter;
    public Button? playServerCutsceneButton;
    public Button? playLocalCutsceneButton;
    public Button? playRawButton;
    public InputField? questId;
    public Button? progressToQuestButton;
    public Button? progressGetPre;
    public Button? progressGetPost;
    public Toggle? workLocalToggle;
    public Button? progressCreateCharacters;
    public Button? progressDestroyCharacters;
    public Button? progressPlayIdles;
    public Button? playVisits;
    public Button? stopVisits;
    public Button? itemInfo;
    public InputField? searchBar;
    public Button? toggleSkinButton;
    public InputField? areaNum;
    public Button? changeAreaSkinButton;
    public Button? locatorButton;
    public Button? resetAreasButton;
    public Button? terminateCutscene;
    public Button? reloadSceneButton;
    public Button? loadCutsceneEditorButton;
    public Button? uploadCreateButton;
    public Button? uploadUpdateButton;
    public Button? uploadUpdateOrDeleteButton;

    public GameObject? ItemInfoBackground;
    public Text? ItemID;
    public Text? AreaNo;
    public Text? TempName;
    public Text? Price;
    public Text? Skinnable;
    public Text? AnimateAppear;
    public Text? AnimateTap;
    public Text? Type;

    /// <summary>Covers the canvas while the map is built.</summary>
    public GameObject? LoadingPanel;

    /// <summary>The last outcome, for the tester to read without the log.</summary>
    public Text? StatusText;

    /// <summary>The quest navigation, refreshed on every jump.</summary>
    public CutsceneTestSceneQuestNav? QuestNav;

    private CmsCutsceneClient? cmsClient;
    private bool areLocatorsOn;
    private int activeSkinIndex;
    private bool cleanInitialize = true;
    private Vector3 lastSearchedPosition;

    private InputField? lastFocused;
    private readonly List<GameObject> locatorMarkers = new();

    /// <summary>True once the map is built and the canvas takes input.</summary>
    public bool IsReady { get; private set; }

    public bool AreLocatorsOn => areLocatorsOn;

    public int ActiveSkinIndex => activeSkinIndex;

    public bool CleanInitialize => cleanInitialize;

    /// <summary>The map points shown by the locator button.</summary>
    public IReadOnlyList<GameObject> LocatorMarkers => locatorMarkers;

    /// <summary>The last outcome shown on the status line, errors included.</summary>
    public string Status { get; private set; } = string.Empty;

    /// <summary>The last error shown, or none since the last success.</summary>
    public string? LastError { get; private set; }

    /// <summary>The content server's client, none when no server is set.</summary>
    public CmsCutsceneClient? CmsClient => cmsClient;

    protected override void Start() => StartCoroutine(StartRoutine());

    private IEnumerator StartRoutine()
    {
        var settings = ContentServerSettings.Current;
        cmsClient = settings.IsConfigured ? settings.CreateClient(static address => new CmsCutsceneClient(address)) : null;
        LoadingPanel?.SetActive(true);
        WireControls();
        itemInteractionManager.interactionSignal += OnItemClick;
        if (areaNum != null)
            areaNum.Text = AreaFieldText;
        while (!areaPrefabManager.IsReady())
            yield return null;
        yield return areaLoader.LoadAllAreasFinished();
        while (atlasManager.LoadingCount > 0)
            yield return null;
        LoadingPanel?.SetActive(false);
        cameraController.SetUserInteraction(true);
        IsReady = true;
        ShowStatus(cmsClient == null ? "Ready; " + NoServerMessage : "Ready; content server " + settings.BaseAddress);
    }

    protected override void Update()
    {
        if (!IsReady)
            return;
        if (Input.GetKeyDown(Key.C))
            cameraController.SetUserInteraction(true);
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter))
            OnEnter(lastFocused);
    }

    // A field ends its edit on Enter before or after this canvas hears the key: the one focused a frame ago decides.
    protected override void LateUpdate() => lastFocused = FocusedField();

    protected override void OnDestroy()
    {
        if (IsAlive(itemInteractionManager))
            itemInteractionManager.interactionSignal -= OnItemClick;
        ClearLocatorMarkers();
        if (IsAlive(atlasManager))
            atlasManager.ReleaseAllAtlas();
        if (IsAlive(areaReferenceManager))
            areaReferenceManager.ReleaseSprites();
    }

    /// <summary>Return on a field acts on it: jump, search, play or skin the areas; with no field, the clipboard plays.</summary>
    public void OnEnter(InputField? focused)
    {
        if (focused != null && focused == questId && HasText(questId))
            OnProgressToQuest();
        else if (focused != null && focused == searchBar && HasText(searchBar))
            SearchByID(searchBar!.Text);
        else if (focused != null && focused == cutsceneNameEnter && HasText(cutsceneNameEnter))
            OnClickPlayLocalCutscnene();
        else if (focused != null && focused == areaNum && HasText(areaNum))
            OnChangeAreaSkin();
        else
            OnClickPlayRaw();
    }

    // Playing ---------------------------------------------------------------------------------------------------

    public void OnClickPlayLocalCutscnene()
    {
        var name = cutsceneNameEnter?.Text ?? string.Empty;
        if (name.Length == 0)
            return;
        SetButtonsInteractable(false);
        var data = cutsceneManager.GetCutsceneDataByName(name);
        if (data == null)
        {
            SetButtonsInteractable(true);
            ShowError("No local cutscene is named " + name + ".");
            return;
        }
        ValidateAndPlay(data);
    }

    /// <summary>Reads the cutscene from the content server, by id when the name field holds a whole number, else by name.</summary>
    public void OnClickPlayCutscnene()
    {
        var text = cutsceneNameEnter?.Text ?? string.Empty;
        if (text.Length == 0)
            return;
        if (cmsClient == null)
        {
            ShowError(NoServerMessage);
            return;
        }
        SetButtonsInteractable(false);
        var key = IsWholeNumber(text) ? "id" : "name";
        cmsClient.Read(key, text, data => ValidateAndPlay(UpToDate(data)), error =>
        {
            SetButtonsInteractable(true);
            ShowError("Content server: " + error);
        });
    }

    /// <summary>Plays the command list on the clipboard as the cutscene "SystemCopyBuffer".</summary>
    public void OnClickPlayRaw()
    {
        List<CutsceneCommandData>? commands;
        try
        {
            commands = JsonSerializer.Deserialize<List<CutsceneCommandData>>(Clipboard.Current.Text, RecordJson.Full);
        }
        catch (JsonException error)
        {
            ShowError("The clipboard holds no command list: " + error.Message);
            return;
        }
        if (commands == null)
        {
            ShowError("The clipboard holds no command list.");
            return;
        }
        var data = UpToDate(new CutsceneData(RawCutsceneId, RawCutsceneName) { data = commands });
        characterManager.DestroyAllCharactersImmediate();
        if (!TryValidate(data))
            return;
        SetButtonsInteractable(false);
        Play(data);
    }

    /// <summary>
    /// Refuses a definition whose commands share an id or whose requirements cannot all be met, then builds it and
    /// lets every command read its parameters, raising what fails. The controls are enabled again in every case.
    /// </summary>
    public void ValidateCutsceneData(CutsceneData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var processes = CutsceneCommand.Factory.ProcessCommandData;
        try
        {
            if (data.HasDuplicateIds())
                throw new InvalidOperationException(DuplicateIdsError);
            if (data.HasInvalidRequirements())
                throw new InvalidOperationException(RequirementsError);
            CutsceneCommand.Factory.ProcessCommandData = false;
            var run = cutsceneManager.GetCutsceneByData(data);
            foreach (var command in run.commandList)
                command.ProcessCommandData();
        }
        finally
        {
            CutsceneCommand.Factory.ProcessCommandData = processes;
            SetButtonsInteractable(true);
        }
    }

    /// <summary>The player's camera control and the three play buttons.</summary>
    public void SetButtonsInteractable(bool interactable)
    {
        cameraController.SetUserInteraction(interactable);
        foreach (var button in (Button?[])[playServerCutsceneButton, playLocalCutsceneButton, playRawButton])
        {
            if (button != null)
                button.Interactable = interactable;
        }
    }

    public void TerminateCutscene()
    {
        // What held the cutscene up is what the tester wants to know.
        cutsceneManager.ListNotFinishedCommands();
        cutsceneManager.DestroyCutscene();
        characterManager.DestroyAllCharactersImmediate();
        ShowStatus("Cutscene ended.");
    }

    /// <summary>Restarts the game straight into this scene, as after a cold start.</summary>
    public void OnClickReloadScene() => QuitHelper.RestartGame(AreaLoader.TestSceneName, AreaLoader.TestSceneName);

    /// <summary>Opens the cutscene editor scene; where the build has none, stays here and says so.</summary>
    public void OnClickLoadCutsceneEditor()
    {
        if (!Loop.Scenes.IsRegistered(EditorSceneName))
        {
            ShowError("This build has no " + EditorSceneName + ".");
            return;
        }
        Loop.Scenes.LoadScene(EditorSceneName);
    }

    // Uploading the local collection ----------------------------------------------------------------------------

    public void SendAllDataToPanelAsCreate() => SendAll(static (client, data, ok, fail) => client.Create(data, ok, fail));

    public void SendAllDataToPanelAsUpdate() => SendAll(static (client, data, ok, fail) => client.Update(data, ok, fail));

    /// <summary>Updates every local cutscene on the server, deleting the server's record of each whose command list is empty.</summary>
    public void SendAllDataToPanelAsUpdateOrDeleteIfEmpty() => SendAll(static (client, data, ok, fail) =>
    {
        if (data.data.Count == 0)
            client.Delete(data.id, ok, fail);
        else
            client.Update(data, ok, fail);
    });

    private void SendAll(Action<CmsCutsceneClient, CutsceneData, Action<CutsceneData>, Action<string?>> send)
    {
        if (cmsClient == null)
        {
            ShowError(NoServerMessage);
            return;
        }
        foreach (var data in cutsceneManager.GetCutsceneDataList())
        {
            var sent = data.name;
            var copy = data.Copy();
            copy.status = data.status;
            send(cmsClient, UpToDate(copy), answer => ShowStatus("Sent " + answer.id.ToString(CultureInfo.InvariantCulture) + " " + answer.name),
                error => ShowError("Sending " + sent + " failed: " + error));
        }
    }

    // Shared ----------------------------------------------------------------------------------------------------

    /// <summary>
    /// A definition authored before commands were renamed or withdrawn, brought up to date: renamed commands take their
    /// new names, withdrawn ones go and hand their requirements on.
    /// </summary>
    public static CutsceneData UpToDate(CutsceneData data)
    {
        CutsceneDataUpdater.RenameCutscenes(data);
        CutsceneDataUpdater.DeleteDeletedCutsceneCommands(data);
        return data;
    }

    private void ValidateAndPlay(CutsceneData data)
    {
        if (TryValidate(data))
            Play(data);
    }

    private bool TryValidate(CutsceneData data)
    {
        try
        {
            ValidateCutsceneData(data);
            return true;
        }
        catch (Exception error) when (error is InvalidOperationException or KeyNotFoundException or FormatException)
        {
            ShowError(data.name + ": " + error.Message);
            return false;
        }
    }

    private void Play(CutsceneData data)
    {
        ShowStatus("Playing " + data.name);
        cutsceneManager.PlayCutsceneByData(data)
            .Then(() =>
            {
                SetButtonsInteractable(true);
                ShowStatus("Played " + data.name);
            })
            .Catch(error =>
            {
                SetButtonsInteractable(true);
                ShowError(data.name + " stopped: " + error.Message);
            });
    }

    private void ShowStatus(string text)
    {
        Status = text;
        LastError = null;
        if (StatusText != null)
            StatusText.Value = text;
        EngineLog.Info("CutsceneTestScene: " + text);
    }

    private void ShowError(string text)
    {
        Status = text;
        LastError = text;
        if (StatusText != null)
            StatusText.Value = text;
        EngineLog.Error("CutsceneTestScene: " + text);
    }

    private InputField? FocusedField()
    {
        foreach (var field in (InputField?[])[questId, searchBar, cutsceneNameEnter, areaNum])
        {
            if (field is { IsFocused: true })
                return field;
        }
        return null;
    }

    private static bool HasText(InputField? field) => field != null && field.Text.Length > 0;

    private static bool IsWholeNumber(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);

    private static void Bind(Button? button, Action action) => button?.OnClick.AddListener(() => action());

    private void WireControls()
    {
        Bind(playServerCutsceneButton, OnClickPlayCutscnene);
        Bind(playLocalCutsceneButton, OnClickPlayLocalCutscnene);
        Bind(playRawButton, OnClickPlayRaw);
        Bind(progressToQuestButton, OnProgressToQuest);
        Bind(progressGetPre, OnProgressGetPre);
        Bind(progressGetPost, OnProgressGetPost);
        Bind(progressCreateCharacters, CreateCharacters);
        Bind(progressDestroyCharacters, DestroyCharacters);
        Bind(progressPlayIdles, () => signalBus.Fire(new GameStateFreeSignal()));
        Bind(playVisits, PlayVisits);
        Bind(stopVisits, StopVisits);
        Bind(itemInfo, ShowItemInfo);
        Bind(toggleSkinButton, OnToggleSkinButton);
        Bind(changeAreaSkinButton, OnChangeAreaSkin);
        Bind(locatorButton, OnLocatorToggle);
        Bind(resetAreasButton, OnClickResetAreas);
        Bind(terminateCutscene, TerminateCutscene);
        Bind(reloadSceneButton, OnClickReloadScene);
        Bind(loadCutsceneEditorButton, OnClickLoadCutsceneEditor);
        Bind(uploadCreateButton, SendAllDataToPanelAsCreate);
        Bind(uploadUpdateButton, SendAllDataToPanelAsUpdate);
        Bind(uploadUpdateOrDeleteButton, SendAllDataToPanelAsUpdateOrDeleteIfEmpty);
    }
}
