using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.Engine.Pools;
using Lumbrel.Engine.Resources;
using Lumbrel.Framework.UiKit;
using Lumbrel.Match3.Utils;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.Telemetry;

namespace Lumbrel.Match3.Hud;

/// <summary>
/// The goal panel: one goal view per goal of the level, or the coin counter on a tip level and once a level is
/// won. The panel's children are rebuilt from the templates each time.
/// </summary>
public class TargetsView : Behaviour
{
    [Inject] private ConfigurationManager _configurationManager = null!;

    public GameObject? targetViewPrefab;
    public GameObject? coinItemPrefab;
    public HorizontalOrVerticalLayoutGroup? _layoutGroup;
    public float spacingFor2Targets = -50f;
    public float spacing;

    public int planeReward = 1;
    public int fireworkReward = 1;
    public int bombReward = 1;
    public int rainbowReward = 1;
    public int piggyBankReward = 1;
    public int chestReward = 1;
    public int levelMultiplier = 1;

    public readonly Dictionary<TargetType, TargetView> targetViews = new();
    public CoinItemView? coinItemView;
    private GameObject? preparedCoinItem;
    public int coinAmount;
    public int extraCoinAmount;

    /// <summary>The layer flying goal items are drawn on, above the panel; none where items arrive at once.</summary>
    public RectTransform? flightLayer;

    /// <summary>The layer the flights' shadows are drawn on, below the flights.</summary>
    public RectTransform? shadowLayer;
    [Inject] public DeviceQualityManager deviceQualityManager = null!;

    private readonly List<TargetFlight> flights = new();
    // Found once as the flights are made, not looked up by its path for every collected colour.
    private GameObject? sparkleTemplate;

    /// <summary>The puzzle scene's TargetsView of the current loop.</summary>
    public static TargetsView? Instance
    {
        get => BoardContext.Get<TargetsView>();
        private set => BoardContext.Set(value);
    }

    /// <summary>True while the panel shows goal views, so goal items have somewhere to fly.</summary>
    public bool CanFly => flightLayer != null && coinItemView == null && targetViews.Count > 0;

    /// <summary>
    /// Flies one item of the kind from a world point on the board to its goal view; false when there is no
    /// view to fly to (the item is then counted by the caller at once). A colour item leaves a sparkle behind.
    /// </summary>
    public bool FlyToTarget(Vector3 world, TargetType kind, TargetType shown, bool isBerry, bool isSpecialPurple, float delay, Action landed)
    {
        if (!CanFly || GetTargetViewFor(kind)?.targetItemViewUI?.RectTransform is not { } icon)
            return false;
        var flight = TakeFlight();
        if (kind.IsDropColor())
            Sparkle(world);
        flight.Fly(new Vector2(world.X, world.Y), icon, shown, isBerry, isSpecialPurple, delay, GetVerticalDirection(world, flight), landed);
        return true;
    }

    /// <summary>Flies one coin from a world point on the board to the counter; false without a layer to fly on.</summary>
    public bool FlyCoin(Vector3 world, RectTransform counter, Action landed)
    {
        if (flightLayer == null)
            return false;
        var flight = TakeFlight();
        flight.FlyCoin(new Vector2(world.X, world.Y), counter, GetVerticalDirection(world, flight), landed);
        return true;
    }

    /// <summary>The flights in the air.</summary>
    public IEnumerable<TargetFlight> ActiveFlights()
    {
        foreach (var flight in flights)
        {
            if (flight.IsFlying)
                yield return flight;
        }
    }

    /// <summary>Every flight in the air stopped without counting.</summary>
    public void StopFlights()
    {
        foreach (var flight in flights)
            flight.Stop();
    }

    public int ActiveFlightCount()
    {
        var count = 0;
        foreach (var flight in flights)
        {
            if (flight.IsFlying)
                count++;
        }
        return count;
    }

    // A flight from the active area's last row bends downwards first, away from the area's edge.
    private static int GetVerticalDirection(Vector3 world, TargetFlight flight)
    {
        var board = BoardManager.Instance;
        var model = board?.levelModel;
        var settings = flight.spline!;
        if (board == null || model == null)
            return 1;
        var row = board.RealPositionToSquarePosition(new Vector2(world.X, world.Y)).row;
        var area = board.activeBoardAreaIndex;
        var endRow = area >= 0 && area < model.boardAreas.Count ? model.boardAreas[area].endPosition.row : model.height - 1;
        return settings.GetVerticalDirection(row, endRow);
    }

    private void Sparkle(Vector3 world)
    {
        if (SparkleTemplate() is { } sparkle)
            ObjectPool.Current.Spawn(sparkle, world, Quaternion.Identity);
    }

    // The board's templates are built anew with each puzzle scene.
    private GameObject? SparkleTemplate()
    {
        if (sparkleTemplate == null || sparkleTemplate.IsDestroyed)
            sparkleTemplate = Resources.Load<GameObject>(BoardTemplates.FlightSparkle);
        return sparkleTemplate;
    }

    /// <summary>
    /// Makes resting flights up to the count while the level loads, so that a burst of items or coins takes kept
    /// ones rather than building them as it flies.
    /// </summary>
    public void PrepareFlights(int count)
    {
        if (flightLayer == null)
            return;
        SparkleTemplate();
        while (flights.Count < count)
            MakeFlight().GameObject.SetActive(false);
    }

    // Flights are kept and reused; a level's burst of items makes only as many objects as fly at once.
    private TargetFlight TakeFlight()
    {
        foreach (var flight in flights)
        {
            if (!flight.GameObject.ActiveSelf)
                return flight;
        }
        return MakeFlight();
    }

    private TargetFlight MakeFlight()
    {
        var image = UiBuilder.Add<Image>(flightLayer!, "Flight");
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        image.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(76f, 76f));
        var created = image.GameObject.AddComponent<TargetFlight>();
        created.image = image;
        created.spline = image.GameObject.AddComponent<DropTweenSplineComponent>();
        created.shadow = BuildShadow(image);
        created.PrepareEase();
        flights.Add(created);
        return created;
    }

    private TweenShadowUIComponent BuildShadow(Image reference)
    {
        var root = UiBuilder.Child(reference.Transform, "ShadowRoot");
        root.PlaceAt(new Vector2(0.5f), Vector2.Zero, reference.RectTransform!.SizeDelta);
        var trail = root.GameObject.AddComponent<TweenShadowUIComponent>();
        var shadowImage = UiBuilder.Add<Image>(root, "Shadow");
        shadowImage.RaycastTarget = false;
        shadowImage.PreserveAspect = true;
        shadowImage.Color = UiPalette.Shadow;
        shadowImage.RectTransform!.Stretch();
        trail.referenceImage = reference;
        trail.referenceTransform = reference.RectTransform;
        trail.shadowImage = shadowImage;
        trail.shadowTransform = shadowImage.RectTransform;
        trail.shadowRootTransform = root;
        trail.shadowContainer = shadowLayer;
        trail.lowQuality = deviceQualityManager.IsLowQuality == true;
        root.GameObject.SetActive(false);
        return trail;
    }

    /// <summary>The parent of the goal views and the coin counter.</summary>
    public Transform Panel => _layoutGroup?.Transform ?? Transform;

    /// <summary>One goal view per goal in order; the spacing tightens when exactly two are shown.</summary>
    public void SetTargetsView(IReadOnlyList<TargetModel> targets)
    {
        Clear();
        if (targetViewPrefab == null)
            return;
        foreach (var target in targets)
        {
            if (targetViews.ContainsKey(target.targetType))
                continue;
            var copy = Instantiate(targetViewPrefab, Panel);
            copy.SetActive(true);
            copy.Transform.LocalPosition = Vector3.Zero;
            var view = copy.GetComponent<TargetView>()!;
            view.SetTargetView(target);
            view.UpdateView();
            targetViews[target.targetType] = view;
        }
        if (_layoutGroup != null)
            _layoutGroup.Spacing = targetViews.Count == 2 ? spacingFor2Targets : spacing;
        UpdateViews();
    }

    /// <summary>
    /// Makes the coin counter as the level loads, asleep beside its template, so that the level's ending shows it
    /// without copying the template or meeting its types then.
    /// </summary>
    public void PrepareCoinItemView()
    {
        // Only under a sleeping parent: the copy must not wake before it is shown.
        if (coinItemPrefab?.Transform.Parent is not { } sleeping || sleeping.GameObject.ActiveInHierarchy || preparedCoinItem is { IsDestroyed: false })
            return;
        preparedCoinItem = Instantiate(coinItemPrefab, sleeping);
        ObjectPool.Current.PrepareCopy(preparedCoinItem);
    }

    /// <summary>The coin counter in place of the goals, with the coin rewards of the level read afresh.</summary>
    public void SetCoinItemView()
    {
        Clear();
        if (coinItemPrefab != null)
        {
            var copy = TakeCoinItem(coinItemPrefab);
            copy.SetActive(true);
            coinItemView = copy.GetComponent<CoinItemView>();
        }
        extraCoinAmount = 0;
        if (coinItemView != null)
        {
            coinItemView.amount = coinAmount;
            coinItemView.UpdateView();
        }
        var tip = LevelManager.Instance?.currentLevel?.type == LevelType.Tip;
        planeReward = Config(tip ? "CoinReward.Plane.TipLevel" : "CoinReward.Firework");
        fireworkReward = Config(tip ? "CoinReward.Firework.TipLevel" : "CoinReward.Firework");
        bombReward = Config(tip ? "CoinReward.Bomb.TipLevel" : "CoinReward.Bomb");
        rainbowReward = Config(tip ? "CoinReward.Rainbow.TipLevel" : "CoinReward.Rainbow");
        piggyBankReward = Config("CoinReward.PiggyBank");
        chestReward = Config("CoinReward.Chest");
        levelMultiplier = GetLevelMultiplier();
    }

    // The counter made as the level loaded, moved into the panel as a new copy would be placed there; else a new copy.
    private GameObject TakeCoinItem(GameObject template)
    {
        var prepared = preparedCoinItem;
        preparedCoinItem = null;
        if (prepared is not { IsDestroyed: false })
            return Instantiate(template, Panel);
        prepared.Transform.SetParent(Panel, worldPositionStays: false);
        return prepared;
    }

    /// <summary>Every child of the panel destroyed; no goal view and no coin counter remain.</summary>
    public void Clear()
    {
        var panel = Panel;
        for (var i = panel.ChildCount - 1; i >= 0; i--)
            Destroy(panel.GetChild(i).GameObject);
        targetViews.Clear();
        coinItemView = null;
    }

    public void UpdateViews()
    {
        foreach (var view in targetViews.Values)
            view.UpdateView();
        coinItemView?.UpdateView();
    }

    /// <summary>The view of a goal kind; none when the panel shows no view of it.</summary>
    public TargetView? GetTargetViewFor(TargetType type) => targetViews.GetValueOrDefault(type);

    public TargetView? GetTargetViewFor(DropType dropType) => GetTargetViewFor(dropType.GetTargetType());

    public CoinItemView? GetCoinItemView() => coinItemView;

    /// <summary>A landed coin: its giver's reward times the level multiplier, added to the extra coins and the counter.</summary>
    public void AddToCoinItem(CoinGiverType type)
    {
        var reward = type switch
        {
            CoinGiverType.Bomb => bombReward,
            CoinGiverType.FireworkHorizontal or CoinGiverType.FireworkVertical => fireworkReward,
            CoinGiverType.Rainbow => rainbowReward,
            CoinGiverType.Plane => planeReward,
            CoinGiverType.PiggyBank => piggyBankReward,
            CoinGiverType.Chest => chestReward,
            _ => 0,
        };
        var gain = reward * levelMultiplier;
        extraCoinAmount += gain;
        if (coinItemView == null)
            return;
        coinItemView.amount += gain;
        coinItemView.UpdateView();
    }

    /// <summary>1 in random mode and on tip levels; otherwise by difficulty.</summary>
    public int GetLevelMultiplier()
    {
        var level = LevelManager.Instance?.currentLevel;
        if (LevelManager.Instance?.IsRandomMode() == true || level == null || level.type == LevelType.Tip)
            return 1;
        return level.difficultyType switch
        {
            LevelDifficultyType.NormalLevel => 1,
            LevelDifficultyType.HardLevel => Config("CoinReward.HardLevelMultiplier", 2),
            LevelDifficultyType.SuperHardLevel => Config("CoinReward.SuperHardLevelMultiplier", 3),
            var other => throw new ArgumentOutOfRangeException(nameof(LevelDifficultyType), other, "No coin multiplier for this difficulty."),
        };
    }

    private int Config(string key, int defaultValue = 1) => _configurationManager.GetIntConfiguration(key, defaultValue);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
