/*
 * Opens the cheat menu and keeps its tabs, list and cheat view in step. Start runs Open as a
 * coroutine; it has GenerateList sort the manager's cheats, group them by department and make one
 * tab per group, then hands one cheat to the CheatView. A tab's click goes through
 * SetActiveDepartment to RefreshList, which redraws the list from the shared lookup and
 * currentDepartment. The lookup must therefore be filled before a tab can show anything.
 */
using System.Collections;
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Logging;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Cheats.Menu;

/// <summary>
/// The cheat menu: a tab per department that holds the user's cheats, the list of the current tab's cheats and
/// the cheat view. It opens on the cheat chosen last in this run, else on the first "Scores" cheat.
/// </summary>
public sealed class CheatPopup : BasePopup
{
    public const int OpenActionId = 200005;
    private const string FirstCheatWord = "Scores";

    [Inject] private CheatManager cheatManager = null!;

    public Button? CloseButton;
    public Transform? CheatItemRoot;
    public Transform? CheatTabRoot;
    public CheatView? CheatView;

    private List<BaseCheat> cheatItems = [];
    private readonly Dictionary<CheatForDepartment, List<BaseCheat>> departmentCheatLookup = [];
    private readonly Dictionary<CheatForDepartment, Button> departmentTabButtons = [];
    /// <summary>
    /// Pool of list buttons: it grows to the longest list shown so far, and surplus buttons are
    /// deactivated rather than destroyed.
    /// </summary>
    private readonly List<CheatButtonItem> cheatButtons = [];
    private static readonly Color ActiveTabColor = Color.FromBytes(0, 255, 0);
    private static readonly Color InactiveTabColor = Color.White;

    private CheatForDepartment currentDepartment = CheatForDepartment.General;

    public CheatForDepartment CurrentDepartment => currentDepartment;

    public IReadOnlyList<BaseCheat> CheatItems => cheatItems;

    public IReadOnlyDictionary<CheatForDepartment, Button> TabButtons => departmentTabButtons;

    /// <summary>The list's buttons that show a cheat.</summary>
    public IEnumerable<CheatButtonItem> ShownButtons => cheatButtons.Where(static button => button.GameObject.ActiveSelf);

    public void SetActiveDepartment(CheatForDepartment department)
    {
        // A tap on the tab already shown leaves the list untouched. The first fill can't come
        // through here, as the department starts on General, so GenerateList calls RefreshList
        // itself.
        if (department == currentDepartment)
            return;
        currentDepartment = department;
        RefreshList();
    }

    protected override void Start() => StartCoroutine(Open());

    private IEnumerator Open()
    {
        LogManager.LogAction(OpenActionId, 0);
        CloseButton?.OnClick.AddListener(() => PopupManager?.Hide(this));
        // GenerateList reads the manager's cheats, so a manager that isn't ready gets it as a
        // callback. The selection below belongs to the ready path only.
        if (!cheatManager.IsReady())
        {
            yield return cheatManager.WaitForActivation(GenerateList);
            yield break;
        }
        GenerateList();
        yield return null;
        var last = cheatManager.LastOpenedCheat;
        // The last cheat is matched by name, not by reference. Without one, the search is
        // case-sensitive and takes the first hit in sorted order, so a starred match wins over an
        // unstarred one.
        var first = last != null
            ? cheatItems.Find(cheat => cheat.GetCheatName() == last.GetCheatName())
            : cheatItems.Find(static cheat => cheat.GetCheatName().Contains(FirstCheatWord, StringComparison.Ordinal));
        cheatManager.LastShownCheat = first;
        if ((first ?? cheatItems.FirstOrDefault()) is { } shown)
            CheatView?.SetCheat(shown);
    }

    /// <summary>
    /// Meant to run once per popup: the lookup is only added to, so a second run would list each
    /// cheat twice.
    /// </summary>
    private void GenerateList()
    {
        var compare = CultureInfo.InvariantCulture.CompareInfo;
        cheatItems = cheatManager.GetCheatList().ToList();
        // Starred cheats come first, then names in invariant culture order: a starred "Zoo" stands
        // before an unstarred "Add".
        cheatItems.Sort((a, b) => a.IsStarred() != b.IsStarred()
            ? (a.IsStarred() ? -1 : 1)
            : compare.Compare(a.GetCheatName(), b.GetCheatName(), CompareOptions.None));
        foreach (var cheat in cheatItems)
        {
            var department = cheat.GetCheatDepartment();
            if (!departmentCheatLookup.TryGetValue(department, out var list))
                departmentCheatLookup[department] = list = [];
            list.Add(cheat);
        }
        // Only departments that hold a cheat get a tab. The loop variable is new in each round, so
        // each listener keeps its own department.
        foreach (var department in departmentCheatLookup.Keys)
        {
            var tab = CheatMenuTemplates.TabButton(CheatTabRoot!, department);
            tab.OnClick.AddListener(() => SetActiveDepartment(department));
            departmentTabButtons[department] = tab;
        }
        RefreshList();
    }

    private void RefreshList()
    {
        var cheats = departmentCheatLookup.TryGetValue(currentDepartment, out var list) ? list : [];
        while (cheatButtons.Count < cheats.Count)
            cheatButtons.Add(CheatMenuTemplates.ListButton(CheatItemRoot!));
        // With 5 buttons and 3 cheats, buttons 4 and 3 are switched off here, and 0 to 2 are
        // refilled below.
        for (var i = cheatButtons.Count - 1; i >= cheats.Count; i--)
            cheatButtons[i].GameObject.SetActive(false);
        for (var i = 0; i < cheats.Count; i++)
        {
            cheatButtons[i].SetCheat(cheats[i], CheatView!);
            cheatButtons[i].GameObject.SetActive(true);
        }
        foreach (var (department, tab) in departmentTabButtons)
        {
            if (tab.TargetGraphic is { } background)
                background.Color = department == currentDepartment ? ActiveTabColor : InactiveTabColor;
        }
    }
}
