using System.Collections;
using System.Text;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Logging;
using Lumbrel.Framework.Core;

namespace Lumbrel.UI.Popups;

/// <summary>
/// Loads popup templates by name from "Popups/" and caches them (a missing template is cached as none), ahead of
/// use or when a popup is shown; a list of templates is preloaded once the service is ready. Templates are built in memory, so a
/// load ahead of use completes within the call and leaves nothing pending, but for a template the start's first screen
/// does not show (<see cref="PopupsAfterFirstScreen"/>), which while that screen is being made ready is built once it
/// shows, in a frame with time left.
/// </summary>
public class PopupPrefabManager : Service
{
    public const string Path = "Popups/";
    public const string BlockerTemplateName = "BackgroundBlocker";

    private readonly Dictionary<string, GameObject?> _loadedPopups = new(StringComparer.Ordinal);
    private GameObject? _blocker;

    /// <summary>The popups loaded in the background when the service starts.</summary>
    [Inject]
    private List<string>? popupsToCacheOnInitialize = null;

    /// <summary>The templates whose load ahead of use waits for the first screen; none without one bound.</summary>
    [InjectOptional("given by the UI module; absent in hand-built unit-test containers")]
    private PopupsAfterFirstScreen? popupsAfterFirstScreen = null;

    // The names waiting for the first screen to show.
    private readonly HashSet<string> waiting = new(StringComparer.Ordinal);

    /// <summary>The names cached, a missing template's included.</summary>
    public IReadOnlyCollection<string> LoadedPopups => _loadedPopups.Keys;

    /// <summary>The cached template, loaded at once when not cached; none when there is no such popup template.</summary>
    public GameObject? GetPrefab(string popupName)
    {
        // A name cached as missing is looked up again once a template is registered under it.
        if (_loadedPopups.TryGetValue(popupName, out var cached) && (cached != null ? IsAlive(cached) : !Engine.Resources.Resources.Exists(Path + popupName)))
            return cached;
        var template = LoadTemplate(popupName);
        _loadedPopups[popupName] = template;
        return template;
    }

    /// <summary>
    /// Whether a popup of the name can be built. A template waiting for the first screen, or kept for after it and
    /// asked about while it is made ready (then put in line for that screen's showing), is known by its registration,
    /// without being built before its turn; any other is loaded as <see cref="GetPrefab"/> does.
    /// </summary>
    public bool HasTemplate(string popupName)
    {
        if (!_loadedPopups.ContainsKey(popupName) && !waiting.Contains(popupName) && FirstScreenPending(popupName) != null)
            LoadPrefabAsync(popupName);
        if (waiting.Contains(popupName) && !_loadedPopups.ContainsKey(popupName))
            return Engine.Resources.Resources.Exists(Path + popupName);
        return GetPrefab(popupName) != null;
    }

    /// <summary>Loads a template ahead of use unless the name is cached; one that waits for the first screen is built once it shows.</summary>
    public void LoadPrefabAsync(string popupName)
    {
        if (string.IsNullOrEmpty(popupName) || _loadedPopups.ContainsKey(popupName) || waiting.Contains(popupName))
            return;
        if (FirstScreenPending(popupName) is { } firstScreen)
        {
            waiting.Add(popupName);
            StartCoroutine(LoadOnceShown(firstScreen, popupName));
            return;
        }
        _loadedPopups[popupName] = LoadTemplate(popupName);
    }

    // The first screen being made ready, when the template waits for it.
    private FirstScreen? FirstScreenPending(string popupName) =>
        popupsAfterFirstScreen?.Contains(popupName) == true && Loop.FindShared<FirstScreen>() is { IsPending: true } firstScreen ? firstScreen : null;

    private IEnumerator LoadOnceShown(FirstScreen firstScreen, string popupName)
    {
        yield return firstScreen.WaitUntilShown();
        yield return Loop.FrameBudget.WaitForFrameWithTimeLeft();
        waiting.Remove(popupName);
        LoadPrefabAsync(popupName);
    }

    public GameObject? GetBackgroundBlockerPrefab() => _blocker ??= LoadBlocker();

    public void ListLoadedPopups()
    {
        var text = new StringBuilder("Loaded popups:\n");
        foreach (var name in _loadedPopups.Keys)
            text.Append(name).Append('\n');
        EngineLog.Info(text.ToString());
    }

    /// <summary>Forgets every cached template.</summary>
    public void ClearLoadedPopups() => _loadedPopups.Clear();

    protected override IEnumerator InitializeManager()
    {
        _blocker = LoadBlocker();
        SetManagerReady();
        // Each listed template is built in a frame with time left (10 ms apiece), one that waits for the first screen
        // once that screen shows; a popup shown sooner builds its own.
        foreach (var popupName in popupsToCacheOnInitialize ?? [])
        {
            if (FirstScreenPending(popupName) == null)
                yield return Loop.FrameBudget.WaitForFrameWithTimeLeft();
            LoadPrefabAsync(popupName);
        }
    }

    /// <summary>The template when it exists and its root carries a popup.</summary>
    private static GameObject? LoadTemplate(string popupName)
    {
        var template = Engine.Resources.Resources.Load<GameObject>(Path + popupName);
        return template != null && template.GetComponent<BasePopup>() != null ? template : null;
    }

    private static GameObject? LoadBlocker()
    {
        // The shared shade is built in when the game registers no template of its own.
        if (!Engine.Resources.Resources.Exists(Path + BlockerTemplateName))
            Engine.Resources.Resources.RegisterTemplate(Path + BlockerTemplateName, BackgroundBlocker.BuildTemplate);
        return Engine.Resources.Resources.Load<GameObject>(Path + BlockerTemplateName);
    }
}
