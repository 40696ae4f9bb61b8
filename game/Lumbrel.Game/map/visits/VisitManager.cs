/*
 * Keeps the map populated with customers acting out cutscenes. StartWorking makes the first visits
 * and starts SpawnSequencer, which calls FindAndStartVisit at each interval unless paused. That
 * search filters the definitions and picks one, and StartVisit builds it and runs its cutscene.
 * The busy sets are the shared state: an item or customer in them is passed over until
 * OnVisitComplete takes it out. InitializeManager must run first, because it fills the list
 * customers are drawn from.
 */
using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Randomness;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Extensions;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Characters;
using Lumbrel.Map.Items;
using Lumbrel.Map.Locators;

namespace Lumbrel.Map.Visits;

/// <summary>
/// Fills the areas the story has passed with customers: a few visits at the start, then one more tried every 5 s,
/// chosen at random among the visits whose items and customers are free, within a cap that grows with the story.
/// Each visit plays its cutscene with free customers put in for its template names, all come in at one spawn point.
/// </summary>
public class VisitManager : Manager
{
    public const float SpawnInterval = 5f;
    public const string CharacterNameParameter = "CharacterName";

    [Inject] private CharacterManager _characterManager = null!;
    [Inject] private CharacterInfoManager _characterInfoManager = null!;
    [Inject] private ItemDataManager _itemDataManager = null!;
    [Inject] private IStoryProgress _storyProgress = null!;
    [Inject] private IStoryCutscenes _cutscenes = null!;
    [Inject] private AreaLoader _areaLoader = null!;
    [Inject] private VisitDataManager _visitDataManager = null!;
    [Inject] private SignalBus _signalBus = null!;

    private readonly HashSet<int> _bussyItems = new();
    /// <summary>
    /// Template names of customers in use; IsEnoughCustomersIdle also adds to it for the length of
    /// its check.
    /// </summary>
    private readonly HashSet<string> _bussyCharacters = new(StringComparer.Ordinal);
    private readonly List<Visit> _activeVisits = new();
    private readonly List<VisitData> _availableVisits = new(20);
    private readonly Dictionary<string, string> _characterTypeNameMatchLookUp = new(StringComparer.Ordinal);
    private readonly List<string> _temporaryBusyCharacters = new(6);
    // Reused by the suitability check, which the spawner runs for every item it tries.
    private readonly List<MapLocatorGroupComponent> _suitableGroups = new();
    private List<CharacterInfo> _characters = new();

    public bool Started { get; private set; }

    /// <summary>
    /// One flag shared by Pause, Resume and both signal handlers, so the latest write counts.
    /// </summary>
    public bool Paused { get; private set; }

    public bool IsWorking => Started;

    public int CharacterCount => _bussyCharacters.Count;

    public int VisitCount => _activeVisits.Count;

    public IReadOnlyList<Visit> ActiveVisits => _activeVisits;

    /// <summary>
    /// Two customers per area number, held between 4 and 25: area 1 gives 4, area 5 gives 10, area
    /// 13 gives 25 instead of 26.
    /// </summary>
    public int CharacterLimit => Math.Clamp(2 * _storyProgress.ActiveAreaNo, 4, 25);

    /// <summary>
    /// A count of tries: a search that finds no fitting visit starts none, so fewer may result.
    /// </summary>
    public int InitialVisitCount => Math.Clamp(_storyProgress.ActiveAreaNo, 2, 12);

    /// <summary>Starts the first visits at once (their customers already in place) and the visit loop.</summary>
    public void StartWorking()
    {
        if (Started)
            return;
        CreateInitialSittingCustomers();
        StartCoroutine(SpawnSequencer());
        Started = true;
    }

    /// <summary>Starts the initial number of visits with their customers already seated.</summary>
    public void CreateInitialSittingCustomers()
    {
        for (var i = 0; i < InitialVisitCount; i++)
            FindAndStartVisit(ExecutionMode.Skip);
    }

    public void Pause() => Paused = true;

    public void Resume() => Paused = false;

    public void FindAndStartVisit(ExecutionMode mode)
    {
        _availableVisits.Clear();
        foreach (var visit in _visitDataManager.VisitCollection.Visits)
        {
            // The used items only have to be idle, while the main item must also be suitable. The
            // customer check comes last, so its temporary marking runs only for visits whose items
            // passed.
            if (IsItemSuitable(visit.ItemId) && IsItemIdle(visit.ItemId) && IsAllItemsIdle(visit.UsedItemIds) && IsEnoughCustomersIdle(visit.CharacterTypes))
                _availableVisits.Add(visit);
        }
        if (_availableVisits.Count > 0)
            StartVisit(_availableVisits[EngineRandom.Current.Range(0, _availableVisits.Count)], mode);
    }

    public void StartVisit(VisitData data, ExecutionMode mode)
    {
        Visit visit;
        // CreateVisit throws when a cutscene or customer is missing; catching it here lets the
        // spawn loop go on to its next try.
        try
        {
            visit = CreateVisit(data);
        }
        catch (Exception error)
        {
            LogManager.sendLogErrorEvent("Cannot start visit " + data.Name + ": " + error.Message, LogPriority.HIGH, nameof(VisitManager), nameof(StartVisit));
            return;
        }
        // Registered before the cutscene starts, because OnVisitComplete ignores visits outside
        // this list and a completion arriving at once would free nothing.
        _activeVisits.Add(visit);
        _bussyItems.Add(data.ItemId);
        foreach (var id in data.UsedItemIds)
            _bussyItems.Add(id);
        visit.Cutscene!.ExecutionMode = mode;
        // Rejection ends the same way as success, so a visit cancelled by Visit.OnDestroy also
        // gives back its items and customers.
        visit.Cutscene.Start(visit.GameObject).Then(() => OnVisitComplete(visit), _ => OnVisitComplete(visit));
    }

    public Visit CreateVisit(VisitData data)
    {
        _characterTypeNameMatchLookUp.Clear();
        // FindIdleCustomerByType returns the first match, so this shuffle is what varies the
        // customers between visits.
        _characters.Shuffle();
        var visitObject = new GameObject(data.Name + " " + data.CutsceneName);
        visitObject.Transform.SetParent(Transform, worldPositionStays: false);
        var visit = visitObject.AddComponent<Visit>();
        visit.VisitData = data;
        visit.Item = _areaLoader.GetItem(data.ItemId);
        var templates = _cutscenes.GetParameterValues(data.CutsceneName, CharacterNameParameter) ?? throw MissingCutscene(data);
        foreach (var template in templates)
        {
            if (_characterTypeNameMatchLookUp.ContainsKey(template))
                continue;
            var customer = FindIdleCustomerByTypeOfName(template)
                ?? throw new InvalidOperationException("Visit " + data.Name + " finds no free customer for " + template + ".");
            _characterTypeNameMatchLookUp[template] = customer;
            // Marked at once, so that another template of the same type gets a different customer.
            _bussyCharacters.Add(customer);
        }
        var spawn = _characterManager.SpawnPoints.GetRandomSpawnPoint(_storyProgress.ActiveAreaNo) ?? _characterManager.SpawnPoints.GetMainExitPoint();
        foreach (var customer in _characterTypeNameMatchLookUp.Values)
        {
            var character = _characterManager.CreateCharacter(customer)
                ?? throw new InvalidOperationException("The customer " + customer + " cannot be made here.");
            if (spawn != null)
            {
                // Placed before the parenting below, which keeps the world position. With no spawn
                // point and no exit point the customer stays where it was made.
                character.SetPosition(spawn.GetPosition());
                character.SetRotation(spawn.GetRotation());
            }
            // Customers of one visit share it as their parent: their brains keep them out of each other's way only.
            character.Transform.SetParent(visitObject.Transform, worldPositionStays: true);
            character.SpawnPoint = spawn;
            visit.Characters.Add(character);
            visit.CharacterNames.Add(customer);
        }
        visit.Cutscene = _cutscenes.CreateCastCutscene(data.CutsceneName, CharacterNameParameter, _characterTypeNameMatchLookUp) ?? throw MissingCutscene(data);
        return visit;
    }

    public void OnVisitComplete(Visit visit)
    {
        // The removal doubles as a guard: a second call for the same visit stops here and cannot
        // release an item that a newer visit has taken since.
        if (!_activeVisits.Remove(visit))
            return;
        _bussyItems.Remove(visit.VisitData.ItemId);
        foreach (var id in visit.VisitData.UsedItemIds)
            _bussyItems.Remove(id);
        foreach (var name in visit.CharacterNames)
            _bussyCharacters.Remove(name);
        Destroy(visit.GameObject);
    }

    public bool IsItemSuitable(int itemId)
    {
        var item = _areaLoader.GetItem(itemId);
        if (item == null)
            return false;
        var groups = _suitableGroups;
        item.visualController.GetActiveLocatorGroups(groups);
        // The item's area must be strictly below the active one: with area 4 active, area 3
        // qualifies and area 4 does not. An item without data counts as int.MaxValue and fails,
        // and a single reserved group rules out the whole item.
        var suitable = groups.Count > 0
            && (_itemDataManager.GetItemById(itemId)?.areaNo ?? int.MaxValue) < _storyProgress.ActiveAreaNo
            && !groups.Exists(static group => group.IsReserved());
        groups.Clear();
        return suitable;
    }

    public bool IsItemIdle(int itemId) => !_bussyItems.Contains(itemId);

    public bool IsAllItemsIdle(IEnumerable<int> itemIds) => !itemIds.Any(_bussyItems.Contains);

    /// <summary>
    /// Marks each customer it finds as busy while looking for the next, so two entries of one type
    /// need two idle customers; with only one idle, the second lookup fails. The marks are taken
    /// back before returning, on failure too, and CreateVisit makes the lasting ones.
    /// </summary>
    public bool IsEnoughCustomersIdle(IReadOnlyList<CharacterType> types)
    {
        // Reaching the limit is allowed: at a limit of 4, 2 present and 2 wanted pass, 3 present
        // and 2 wanted fail.
        if (CharacterCount + types.Count > CharacterLimit)
            return false;
        var enough = true;
        foreach (var type in types)
        {
            var customer = FindIdleCustomerByType(type);
            if (customer == null)
            {
                enough = false;
                break;
            }
            _bussyCharacters.Add(customer);
            _temporaryBusyCharacters.Add(customer);
        }
        foreach (var name in _temporaryBusyCharacters)
            _bussyCharacters.Remove(name);
        _temporaryBusyCharacters.Clear();
        return enough;
    }

    public string? FindIdleCustomerByType(CharacterType type) =>
        _characters.Find(c => c.Type == type && !_bussyCharacters.Contains(c.TemplateName))?.TemplateName;

    /// <summary>
    /// The name serves only to look up a type, so the customer returned may be another of that
    /// type; null when the name is unknown or nobody is idle.
    /// </summary>
    public string? FindIdleCustomerByTypeOfName(string templateName) =>
        _characterInfoManager.GetCharacterByTemplateName(templateName) is { } info ? FindIdleCustomerByType(info.Type) : null;

    public void DestroyAllVisits()
    {
        // Loops over a copy, because destroying a visit can lead through its rejected promise to
        // OnVisitComplete, which removes it from the list.
        foreach (var visit in _activeVisits.ToArray())
            Destroy(visit.GameObject);
    }

    public override void Dispose()
    {
        base.Dispose();
        _signalBus.Unsubscribe<CutsceneSignal>(OnCutscene);
        _signalBus.Unsubscribe<SkinSelectionSignal>(OnSkinSelection);
    }

    protected override bool IsUseAssetLoader => false;

    protected override List<IService?>? GetDependencies() => [_characterManager, _characterInfoManager, _itemDataManager, _storyProgress, _cutscenes, _visitDataManager];

    protected override IEnumerator InitializeManager()
    {
        _signalBus.Subscribe<CutsceneSignal>(OnCutscene);
        _signalBus.Subscribe<SkinSelectionSignal>(OnSkinSelection);
        // A copy of its own, since CreateVisit shuffles the list in place.
        _characters = new List<CharacterInfo>(_characterInfoManager.GetCharacters());
        SetManagerReady();
        yield break;
    }

    private static InvalidOperationException MissingCutscene(VisitData data) =>
        new("Visit " + data.Name + " names the cutscene " + data.CutsceneName + ", which does not exist.");

    private IEnumerator SpawnSequencer()
    {
        var interval = new Engine.Steps.WaitForSeconds(SpawnInterval);
        while (true)
        {
            // The first try comes before any wait. A pause skips tries but keeps the loop ticking,
            // so after a resume the next try comes with the next tick.
            if (!Paused)
                FindAndStartVisit(ExecutionMode.Idle);
            yield return interval;
        }
    }

    private void OnCutscene(CutsceneSignal signal) => Paused = signal.IsStarted;

    private void OnSkinSelection(SkinSelectionSignal signal)
    {
        // Ignored while a cutscene plays, so that closing the selection does not lift the pause
        // set by OnCutscene.
        if (!signal.IsCutscenePlaying)
            Paused = signal.IsInSelectionMode;
    }
}
