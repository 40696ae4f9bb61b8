using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Lumbrel.Backend.Cms;
using Lumbrel.Backend.Transport;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Content;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Content.Quests;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Guards;
using Lumbrel.Framework.Logging;
using Lumbrel.Map;
using Lumbrel.Map.Characters;
using Lumbrel.Map.Items;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Food;
using Lumbrel.Story.News;
using Lumbrel.Story.Quests;
using Lumbrel.Story.Storyline;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Story.Tools.CutseneEditor;

/// <summary>
/// The content refresh panel of the cutscene editor: writes the installed content collections out as JSON files
/// under "dynamicbundles/", replaces them with the content server's current records, and switches the game to read
/// its collections from those files at the next start. Staff only: it deletes and writes files.
/// </summary>
public class CSEUpdatePanelAssets : Behaviour
{
    public const string RequestKey = "cse_update";
    public const string ServerRoot = "/data/";
    public const string TestingQuestsFilter = "?filter={\"term\":{\"status\":[1, 2]}}";
    public const string ReloadSceneName = Map.Areas.AreaLoader.TestSceneName;
    public const string ErrorFormat = "Error at: {0}: {1} {2}\n{3}";

    /// <summary>The content bundles turned into files.</summary>
    public static readonly IReadOnlyList<string> DynamicBundleNames = ["collections", "translation_en"];

    /// <summary>The collections refreshed from the server, each with the record type it is read as.</summary>
    public static readonly IReadOnlyDictionary<string, Type> AssetTypes = new Dictionary<string, Type>(StringComparer.OrdinalIgnoreCase)
    {
        ["Dialogues"] = typeof(DialogCollection),
        ["Items"] = typeof(ItemDataCollection),
        ["Episodes"] = typeof(EpisodeDataCollection),
        ["Foods"] = typeof(FoodInfoCollection),
        ["Characters"] = typeof(CharacterInfoCollection),
        ["SkinSets"] = typeof(SkinSetCollection),
        ["SkinGroups"] = typeof(SkinGroupCollection),
        ["Settings"] = typeof(ConfigurationCollection),
        ["StoryTasks"] = typeof(StoryTaskCollection),
        ["StoryQuests"] = typeof(StoryQuestCollection),
        ["Cutscenes"] = typeof(CutsceneDataCollection),
        ["Idles"] = typeof(IdleCollection),
        ["SpeechBubbles"] = typeof(SpeechBubbleCollection),
        ["Newspapers"] = typeof(NewspaperCollection),
        ["RewardPacks"] = typeof(RewardPackCollection),
        ["TaskTypes"] = typeof(TaskTypeCollection),
        ["Quests"] = typeof(QuestCollection),
        ["QuestTypes"] = typeof(ObjectiveTypeCollection),
        ["Translation-en"] = typeof(Translation),
    };

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    [Inject] private AssetBundleManager assetBundleManager = null!;
    [Inject] private UserManager userManager = null!;
    [Inject] private ContentServerSettings contentServerSettings = null!;

    public Toggle? DynamicLoadToggle;
    public Toggle? TestingQuestsToggle;
    public Button? UpdateAssetsButton;
    public Slider? UpdatingSlider;

    /// <summary>Says which content server the panel asks, or that none is set.</summary>
    public Text? ServerLabel;

    /// <summary>The slider fill's colour while nothing failed.</summary>
    public Color NormalFillColor = UiPalette.ConfirmGreen;

    private int _totalRequest;
    private int _completedRequest;
    private int _prepareIter;

    private CMSClient? client;
    private bool preparing;

    /// <summary>Requests sent by the last refresh.</summary>
    public int TotalRequest => _totalRequest;

    /// <summary>Requests of the last refresh answered so far.</summary>
    public int CompletedRequest => _completedRequest;

    /// <summary>Bundles written by the running preparation.</summary>
    public int PrepareIter => _prepareIter;

    /// <summary>True while a preparation and its refresh run.</summary>
    public bool IsPreparing => preparing;

    /// <summary>True once a slider fill turned red for a failed answer of the last refresh.</summary>
    public bool HasFailed { get; private set; }

    private bool IsStaff => userManager.GetUserType() == UserType.Staff;

    protected override void Start()
    {
        // Made without credentials: reading the current collections needs none.
        client = contentServerSettings.IsConfigured ? new CMSClient(contentServerSettings.BaseAddress!) : null;
        if (ServerLabel != null)
            ServerLabel.Value = client == null ? "No content server is set (" + ContentServerSettings.AddressVariable + ")" : "Content server: " + contentServerSettings.BaseAddress;
        if (DynamicLoadToggle != null)
        {
            DynamicLoadToggle.IsOn = false;
            DynamicLoadToggle.Interactable = false;
        }
        if (UpdateAssetsButton != null)
            UpdateAssetsButton.Interactable = false;
        if (TestingQuestsToggle != null)
            TestingQuestsToggle.Interactable = false;
        UpdatingSlider?.GameObject.SetActive(false);
    }

    /// <summary>Starts a preparation followed by a refresh; ignored while one runs.</summary>
    public void StartPrepareAndUpdateAssets()
    {
        if (!preparing)
            StartCoroutine(PrepareAndUpdateAssets());
    }

    public IEnumerator PrepareAndUpdateAssets()
    {
        preparing = true;
        try
        {
            if (!PrepareAssets())
                yield break;
            while (_prepareIter != DynamicBundleNames.Count)
                yield return null;
            UpdateAssets();
        }
        finally
        {
            preparing = false;
        }
    }

    /// <summary>
    /// Empties and rebuilds the dynamic folder and asks for each bundle, whose collections are written when it comes.
    /// Refused (false) for a player who is not staff and for a folder that does not lie inside the app's data folder.
    /// </summary>
    public bool PrepareAssets()
    {
        if (!IsStaff)
        {
            LogManager.sendLogErrorEvent("Only staff may prepare dynamic assets", LogPriority.HIGH, nameof(CSEUpdatePanelAssets), nameof(PrepareAssets));
            return false;
        }
        var root = DynamicCollectionAssetLoader.DynamicRoot;
        if (!IsInsideDataFolder(root, AppPaths.Current.PersistentDataPath))
        {
            LogManager.sendLogErrorEvent("Refused to rebuild " + root + ": it is not inside the app's data folder", LogPriority.HIGH, nameof(CSEUpdatePanelAssets), nameof(PrepareAssets));
            ShowFailure();
            return false;
        }
        try
        {
            if (Directory.Exists(root) && (!AppDataFolder.DeleteOwnFiles(root) || Directory.EnumerateFileSystemEntries(root).Any()))
                throw new IOException("The dynamic folder could not be emptied.");
            if (Directory.Exists(root))
                Directory.Delete(root);
            Directory.CreateDirectory(root);
            foreach (var bundleName in DynamicBundleNames)
                Directory.CreateDirectory(DynamicCollectionAssetLoader.BundleFolder(bundleName));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            LogManager.sendLogErrorEvent("Dynamic folder cannot be rebuilt: " + exception.Message, LogPriority.HIGH, nameof(CSEUpdatePanelAssets), nameof(PrepareAssets));
            ShowFailure();
            return false;
        }

        // Restarts per run, so that a second preparation waits for its own bundles.
        _prepareIter = 0;
        foreach (var bundleName in DynamicBundleNames)
        {
            var folder = DynamicCollectionAssetLoader.BundleFolder(bundleName);
            assetBundleManager.GetAssetBundle(bundleName, bundle =>
            {
                if (bundle != null)
                {
                    WriteBundles(bundle, folder);
                }
                else
                {
                    // No bundle: its folder stays empty and the preparation goes on.
                    LogManager.sendLogErrorEvent("Bundle cannot be had: " + bundleName, LogPriority.HIGH, nameof(CSEUpdatePanelAssets), nameof(PrepareAssets));
                    _prepareIter++;
                }
                assetBundleManager.ReleaseRequestKey(bundleName, RequestKey);
            }, RequestKey);
        }
        return true;
    }

    /// <summary>Writes each content object of the bundle to the folder as "name.json" in lower case; one that fails is logged and skipped.</summary>
    public void WriteBundles(ContentBundle bundle, string folder)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        try
        {
            foreach (var name in bundle.GetAllAssetNames())
                WriteAsset(bundle, name, folder);
        }
        finally
        {
            // Counted whatever happened, so that the preparation's wait always ends.
            _prepareIter++;
        }
    }

    /// <summary>Asks the content server for every prepared collection of the table and writes each answer over its file.</summary>
    public void UpdateAssets()
    {
        if (!IsStaff)
        {
            LogManager.sendLogErrorEvent("Only staff may update dynamic assets", LogPriority.HIGH, nameof(CSEUpdatePanelAssets), nameof(UpdateAssets));
            return;
        }
        if (DynamicLoadToggle != null)
            DynamicLoadToggle.Interactable = true;
        _totalRequest = 0;
        _completedRequest = 0;
        HasFailed = false;
        SetFillColor(NormalFillColor);
        var root = DynamicCollectionAssetLoader.DynamicRoot;
        if (client == null)
        {
            LogManager.sendLogWarningEvent("No content server is set: the prepared files stay", LogPriority.NORMAL, nameof(CSEUpdatePanelAssets), nameof(UpdateAssets));
        }
        else if (!IsInsideDataFolder(root, AppPaths.Current.PersistentDataPath))
        {
            LogManager.sendLogErrorEvent("Refused to write into " + root + ": it is not inside the app's data folder", LogPriority.HIGH, nameof(CSEUpdatePanelAssets), nameof(UpdateAssets));
            ShowFailure();
        }
        else if (Directory.Exists(root))
        {
            foreach (var folder in Directory.GetDirectories(root))
            {
                if (new DirectoryInfo(folder).LinkTarget != null)
                    continue;
                foreach (var file in Directory.GetFiles(folder, "*.json"))
                {
                    if (!TryGetAssetType(Path.GetFileNameWithoutExtension(file), out var name, out var type))
                        continue;
                    _totalRequest++;
                    var target = folder;
                    client.GetRaw(ServerPath(name, TestingQuestsToggle?.IsOn == true), response => OnAnswer(response, name, type, target), []);
                }
            }
        }
        UpdateSliderProgress();
    }

    /// <summary>The slider shows the share answered, shows only while answers are due, and the update returns when all came.</summary>
    public void UpdateSliderProgress()
    {
        var done = _completedRequest == _totalRequest;
        if (UpdatingSlider != null)
        {
            UpdatingSlider.Value = _totalRequest == 0 ? 1f : (float)_completedRequest / _totalRequest;
            UpdatingSlider.GameObject.SetActive(!done);
        }
        if (UpdateAssetsButton != null)
            UpdateAssetsButton.Interactable = done;
        // The filter is chosen before a refresh, so it is open exactly when the update button is.
        if (TestingQuestsToggle != null)
            TestingQuestsToggle.Interactable = done;
    }

    /// <summary>The handler of the dynamic-load switch: stored for this app version, read at the next start.</summary>
    public void SetDynamicLoad(bool on)
    {
        if (!IsStaff)
            return;
        DynamicCollectionAssetLoader.SetOn(on);
    }

    /// <summary>Restarts the game into the cutscene test scene, which then reads the collections as switched.</summary>
    public void ReloadScene()
    {
        if (!Loop.Scenes.IsRegistered(ReloadSceneName))
        {
            // Checked before the restart tears the project down, so a build without the scene keeps running.
            LogManager.sendLogErrorEvent("Scene not in this build: " + ReloadSceneName, LogPriority.HIGH, nameof(CSEUpdatePanelAssets), nameof(ReloadScene));
            return;
        }
        QuitHelper.RestartGame(ReloadSceneName, ReloadSceneName);
    }

    /// <summary>The content server's path of a collection file name: each "-" starts a path segment; quests may carry the testing filter.</summary>
    public static string ServerPath(string name, bool testingQuests)
    {
        ArgumentNullException.ThrowIfNull(name);
        var path = ServerRoot + name.Replace('-', '/');
        if (testingQuests && (name.Equals("Quests", StringComparison.OrdinalIgnoreCase) || name.Equals("StoryQuests", StringComparison.OrdinalIgnoreCase)))
            path += TestingQuestsFilter;
        return path;
    }

    /// <summary>The table's name (as the server spells it) and record type of a file name, when the table has it.</summary>
    public static bool TryGetAssetType(string fileName, out string name, out Type type)
    {
        foreach (var (key, value) in AssetTypes)
        {
            if (key.Equals(fileName, StringComparison.OrdinalIgnoreCase))
            {
                (name, type) = (key, value);
                return true;
            }
        }
        (name, type) = (string.Empty, typeof(object));
        return false;
    }

    /// <summary>
    /// True when the folder's full path lies strictly inside the data folder and no folder on the way there, nor the
    /// folder itself, is a link (which could lead a deletion elsewhere).
    /// </summary>
    public static bool IsInsideDataFolder(string folder, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(dataFolder);
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return false;
        for (var path = full; path.Length > root.Length; path = Path.GetDirectoryName(path)!)
        {
            var entry = new DirectoryInfo(path);
            if (entry.LinkTarget != null || (!entry.Exists && File.Exists(path)))
                return false;
        }
        return true;
    }

    private void OnAnswer(IRestResponse response, string name, Type type, string folder)
    {
        if (response.StatusCode > 399)
        {
            LogManager.sendLogErrorEvent(string.Format(CultureInfo.InvariantCulture, ErrorFormat, name, response.StatusCode, response.Message, response.Content),
                LogPriority.HIGH, nameof(CSEUpdatePanelAssets), nameof(UpdateAssets));
            _completedRequest++;
            ShowFailure();
            UpdateSliderProgress();
            return;
        }
        _completedRequest++;
        try
        {
            var record = DataAssetLoader.FromJson(response.Content ?? string.Empty, type) ?? throw new JsonException("The answer holds no record.");
            File.WriteAllText(folder + "/" + name.ToLowerInvariant() + ".json", DataAssetLoader.ToJson(record, type));
            LogManager.sendLogEvent("Asset updated -> " + name, LogPriority.NORMAL, nameof(CSEUpdatePanelAssets), nameof(UpdateAssets));
        }
        catch (Exception exception)
        {
            EngineLog.Error("Asset " + name + " cannot be updated: " + exception.Message);
            ShowFailure();
            throw;
        }
        finally
        {
            UpdateSliderProgress();
        }
    }

    private static void WriteAsset(ContentBundle bundle, string name, string folder)
    {
        try
        {
            // Pictures and sounds are no content objects.
            if (bundle.LoadAsset<TextAsset>(name) is not { } asset)
                return;
            File.WriteAllText(folder + "/" + name.ToLowerInvariant() + ".json", ContentJson(name, asset.Text));
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            LogManager.sendLogErrorEvent("asset name: " + name, LogPriority.HIGH, nameof(CSEUpdatePanelAssets), nameof(WriteBundles),
                new Dictionary<string, object> { ["error"] = exception.Message });
        }
    }

    private void ShowFailure()
    {
        HasFailed = true;
        SetFillColor(UiPalette.CloseRed);
    }

    private void SetFillColor(Color color)
    {
        if (UpdatingSlider?.FillRect?.GameObject.GetComponent<Image>() is { } fill)
            fill.Color = color;
    }

    // A collection of the table goes through its record type; any other content object is written as its JSON tree.
    private static string ContentJson(string name, string text)
    {
        if (TryGetAssetType(name, out _, out var type))
            return DataAssetLoader.ToJson(DataAssetLoader.FromJson(text, type) ?? throw new JsonException("No record."), type);
        return (JsonNode.Parse(text) ?? throw new JsonException("No record.")).ToJsonString(Indented);
    }
}
