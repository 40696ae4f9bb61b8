/*
 * Turns a list of rewards into one or two rows of cells, animates them in, and hands each reward
 * over at the end. Build makes the display and its layout roots; Init splits and sorts the
 * rewards, picks a layout and lets Row create hidden cells. The entry coroutine then shows them,
 * started by PlayStartAnimation or by enabling the display. PlayEndAnimation comes last and either
 * passes a cell to the tween helper or shrinks it and submits its reward later. These steps share
 * the items list, the laidOut positions and the isEndTriggered flag, so Init has to run before
 * either animation.
 */
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Extensions;
using Lumbrel.Framework.UiKit;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Rewards;
using Lumbrel.UI.Sound;
using Lumbrel.UI.Tweening;

namespace Lumbrel.Economy.Rewards;

/// <summary>
/// The shared reward display of reward popups: lays the rewards out in cells of three sizes, pops them in, and at the
/// end flies each to its HUD counter or plays its end, submitting every reward, committed by the caller, exactly once.
/// </summary>
public class RewardsArea : Behaviour
{
    public const string HudKey = "RewardsArea";
    public const string EndSound = "17";
    public const float EntrySeconds = 0.15f;
    public const float EndSubmitSeconds = 1f;
    /// <summary>
    /// Longer than EndSubmitSeconds, so the signal that gives HUD input back fires after the
    /// delayed submissions are due.
    /// </summary>
    public const float HudReleaseSeconds = 1.75f;
    public const float CellGap = 16f;

    [Inject] private UITweenHelper uiTweenHelper = null!;
    [Inject] private ExchangeManager exchangeManager = null!;
    [Inject] private SoundManager soundManager = null!;
    [Inject] private SignalBus signalBus = null!;

    public Transform? oneLayoutRoot;
    public Transform? twoLayoutSmallTopRoot;
    public Transform? twoLayoutSmallBottomRoot;
    public Transform? twoLayoutMediumTopRoot;
    public Transform? twoLayoutMediumBottomRoot;
    public bool playOnEnable = true;
    public GameObject? shineSound;
    public List<RewardsAreaItem> items = new();
    public int reasonId;
    public int reasonItemId;

    /// <summary>
    /// Set by PlayEndAnimation and left as it is by Init. It also keeps a late entry from showing
    /// cells that the end has already hidden.
    /// </summary>
    private bool isEndTriggered;
    /// <summary>
    /// The local resting position of each cell. Row fills it together with items and Init clears
    /// both; Play looks up each living item here, and the lookup throws for a cell added to items
    /// without an entry.
    /// </summary>
    private readonly Dictionary<RewardsAreaItem, Vector3> laidOut = new();

    /// <summary>The end has run: every reward was handed to its submission.</summary>
    public bool IsEnded => isEndTriggered;

    /// <summary>Lays the rewards out; a second call replaces the cells.</summary>
    public void Init(IReadOnlyList<ExchangeData> rewards, int reason, int reasonItem)
    {
        reasonId = reason;
        reasonItemId = reasonItem;
        items.Clear();
        laidOut.Clear();
        foreach (var root in Roots())
        {
            // Runs from the last child to the first, so that a child leaving the list does not
            // shift the ones still to be visited.
            for (var i = root.ChildCount - 1; i >= 0; i--)
                Destroy(root.GetChild(i).GameObject);
        }
        var primary = rewards.Where(IsPrimary).ToList();
        var secondary = rewards.Where(static r => !IsPrimary(r)).ToList();
        SortRewards(primary);
        SortRewards(secondary);
        // Two coins-or-lives rewards and a hammer count as (2, 1) and give medium cells over small
        // ones; a third primary reward makes it (3, 1) and both rows small. Three boosters alone
        // are (0, 3), one medium row. With no rewards no case matches and the display stays empty.
        switch (ChooseLayout(primary.Count, secondary.Count))
        {
            case RewardsAreaLayout.OneLarge:
                Row(primary.Concat(secondary), oneLayoutRoot, RewardsAreaItemType.Large);
                break;
            case RewardsAreaLayout.OneRowMedium:
                Row(primary.Concat(secondary), oneLayoutRoot, RewardsAreaItemType.Medium);
                break;
            case RewardsAreaLayout.MediumOverSmall:
                Row(primary, twoLayoutMediumTopRoot, RewardsAreaItemType.Medium);
                Row(secondary, twoLayoutMediumBottomRoot, RewardsAreaItemType.Small);
                break;
            case RewardsAreaLayout.SmallOverSmall:
                Row(primary, twoLayoutSmallTopRoot, RewardsAreaItemType.Small);
                Row(secondary, twoLayoutSmallBottomRoot, RewardsAreaItemType.Small);
                break;
        }
    }

    /// <summary>The layout for the numbers of primary and secondary rewards; the first matching rule wins.</summary>
    public static RewardsAreaLayout ChooseLayout(int primary, int secondary) => (primary, secondary) switch
    {
        (0, 0) => RewardsAreaLayout.None,
        (1, 0) or (0, 1) => RewardsAreaLayout.OneLarge,
        (0, _) or (_, 0) => RewardsAreaLayout.OneRowMedium,
        ( <= 2, _) => RewardsAreaLayout.MediumOverSmall,
        _ => RewardsAreaLayout.SmallOverSmall,
    };

    /// <summary>Starts the entry: the cells pop in from the display's middle.</summary>
    public void PlayStartAnimation() => StartCoroutine(Play());

    /// <summary>Ends the display once: every cell flies to the HUD or plays its end, and its reward is submitted.</summary>
    public void PlayEndAnimation()
    {
        if (isEndTriggered)
            return;
        isEndTriggered = true;
        soundManager.PlaySoundIfExists(EndSound);
        shineSound?.SetActive(false);
        // With the puzzle scene loaded nothing flies: each reward takes the shrink-and-submit path
        // below.
        var inPuzzle = EngineLoop.Current.Scenes.GetSceneByName(SceneNames.Match3Scene) != null;
        foreach (var item in items)
        {
            var reward = item.reward;
            if (reward == null)
                continue;
            // A life is primary but cannot fly, so it shrinks and is submitted by the delayed call
            // even outside the puzzle.
            if (!inPuzzle && CanPlayTween(reward))
            {
                // The cell is hidden at once because the tween takes over its picture. This branch
                // does not call Submit itself, which is why the ids and the exchange manager go
                // along.
                item.GameObject.SetActive(false);
                uiTweenHelper.CreateRewardTween(item, reasonId, reasonItemId, exchangeManager);
                continue;
            }
            item.Transform.DOScale(0f, EndSubmitSeconds).SetUpdate(true);
            // Copies the ids now, so a later Init that changes the fields cannot alter the reason
            // of a submission still waiting.
            var (reason, reasonItem) = (reasonId, reasonItemId);
            Tweens.DelayedCall(EndSubmitSeconds, () => exchangeManager.Submit(reward, reason, reasonItem), ignoreTimeScale: true);
        }
        // Lifts the interaction block that Play raised under the same HudKey; real time is used,
        // so a paused game does not hold it back.
        Tweens.DelayedCall(HudReleaseSeconds, () => signalBus.TryFire(new HudDisplaySignal(HudKey) { NoInteraction = false }), ignoreTimeScale: true);
    }

    protected override void OnEnable()
    {
        // An enabled display without cells does nothing, as when Build adds the component. If Init
        // runs on a display that is already enabled, the caller has to start the entry itself.
        if (playOnEnable && items.Count > 0)
            PlayStartAnimation();
    }

    private System.Collections.IEnumerator Play()
    {
        // Lets a frame pass before touching the cells; the list is read only afterwards, so cells
        // replaced in the meantime are not animated.
        yield return null;
        signalBus.TryFire(new HudDisplaySignal(HudKey) { NoInteraction = true });
        // Shuffles a copy, so items keeps the layout order that PlayEndAnimation walks.
        var order = items.ToList();
        order.Shuffle();
        foreach (var item in order)
        {
            // A cell may have been destroyed, and once the end has begun, activating a cell would
            // bring back one that was handed over.
            if (!IsAlive(item) || isEndTriggered)
                continue;
            item.GameObject.SetActive(true);
            // The target is local to the layout root while the start is the display's world
            // position, so the cell is moved to the middle first and then tweened in local space.
            var target = laidOut[item];
            item.Transform.Position = Transform.Position;
            item.Transform.DOLocalMove(target, EntrySeconds).SetUpdate(true);
        }
    }

    private void Row(IEnumerable<ExchangeData> rewards, Transform? parent, RewardsAreaItemType size)
    {
        var list = rewards.ToList();
        var side = CellSide(size);
        for (var i = 0; i < list.Count; i++)
        {
            var item = CreateItem(list[i], parent ?? Transform, size);
            // Centres the row on its parent: each cell is offset by its distance from the middle
            // index. Three large cells are 150 + 16 = 166 apart and land at -166, 0 and 166; two
            // medium ones land at -63 and 63; a single cell lands at 0.
            var local = new Vector3((i - (list.Count - 1) / 2f) * (side + CellGap), 0f, 0f);
            item.Transform.LocalPosition = local;
            laidOut[item] = local;
            items.Add(item);
            // Stays hidden until Play activates it at the start of its entry.
            item.GameObject.SetActive(false);
        }
    }

    public static RewardsAreaItem CreateLargeItem(ExchangeData reward, Transform parent) => CreateItem(reward, parent, RewardsAreaItemType.Large);

    public static RewardsAreaItem CreateMediumItem(ExchangeData reward, Transform parent) => CreateItem(reward, parent, RewardsAreaItemType.Medium);

    public static RewardsAreaItem CreateSmallItem(ExchangeData reward, Transform parent) => CreateItem(reward, parent, RewardsAreaItemType.Small);

    private static RewardsAreaItem CreateItem(ExchangeData reward, Transform parent, RewardsAreaItemType size)
    {
        var item = RewardsAreaItem.Build(parent, size, CellSide(size));
        item.Init(reward);
        return item;
    }

    /// <summary>The side of a cell of that size, in canvas units.</summary>
    public static float CellSide(RewardsAreaItemType size) => size switch
    {
        RewardsAreaItemType.Large => 150f,
        RewardsAreaItemType.Medium => 110f,
        _ => 80f,
    };

    private IEnumerable<Transform> Roots() =>
        new[] { oneLayoutRoot, twoLayoutSmallTopRoot, twoLayoutSmallBottomRoot, twoLayoutMediumTopRoot, twoLayoutMediumBottomRoot }
            .Where(static root => root != null).Select(static root => root!);

    /// <summary>Sorts by descending priority.</summary>
    public static void SortRewards(List<ExchangeData> rewards) => rewards.Sort(static (a, b) => GetPriority(b).CompareTo(GetPriority(a)));

    /// <summary>
    /// A higher number stands further left in its row, and an unlisted type or subtype gets 0.
    /// Coins and unlimited FishBait both have 80, and List.Sort does not keep the order of equal
    /// entries, so their mutual order is not fixed.
    /// </summary>
    public static int GetPriority(ExchangeData reward) => reward.Type switch
    {
        ExchangeType.Score => (ScoreType)reward.SubType switch { ScoreType.Coin => 80, ScoreType.Star => 100, ScoreType.Life => 95, _ => 0 },
        ExchangeType.Booster => (BoosterType)reward.SubType switch
        {
            BoosterType.BombAndFirework => 35, BoosterType.DoublePlanes => 30, BoosterType.Rainbow => 40,
            BoosterType.Hammer => 25, BoosterType.RainbowHammer => 20, _ => 0,
        },
        ExchangeType.Unlimited => (UnlimitedType)reward.SubType switch
        {
            UnlimitedType.Life => 90, UnlimitedType.Rainbow => 70, UnlimitedType.BombAndFirework => 60,
            UnlimitedType.DoublePlanes => 50, UnlimitedType.FishBait => 80, _ => 0,
        },
        _ => 0,
    };

    /// <summary>Coins, stars, lives and every unlimited period.</summary>
    public static bool IsPrimary(ExchangeData reward) =>
        reward.Type == ExchangeType.Unlimited
        || (reward.Type == ExchangeType.Score && (ScoreType)reward.SubType is ScoreType.Coin or ScoreType.Star or ScoreType.Life);

    /// <summary>Coins, stars, boosters and unlimited periods fly to the HUD.</summary>
    public static bool CanPlayTween(ExchangeData reward) =>
        reward.Type is ExchangeType.Booster or ExchangeType.Unlimited
        || (reward.Type == ExchangeType.Score && (ScoreType)reward.SubType is ScoreType.Coin or ScoreType.Star);

    /// <summary>A display under a parent with its five layout parents: one row in the middle, two rows above and below it.</summary>
    public static RewardsArea Build(Transform parent, Vector2 position)
    {
        var root = UiBuilder.Child(parent, nameof(RewardsArea));
        root.PlaceAt(new Vector2(0.5f), position, new Vector2(520f, 300f));
        var area = root.GameObject.AddComponent<RewardsArea>();
        area.oneLayoutRoot = LayoutRoot(root, "OneLayoutRoot", 0f);
        // The small rows lie 110 apart for cells of side 80; the medium pair lies 130 apart, since
        // its top cells have side 110.
        area.twoLayoutSmallTopRoot = LayoutRoot(root, "TwoLayoutSmallTopRoot", 55f);
        area.twoLayoutSmallBottomRoot = LayoutRoot(root, "TwoLayoutSmallBottomRoot", -55f);
        area.twoLayoutMediumTopRoot = LayoutRoot(root, "TwoLayoutMediumTopRoot", 65f);
        area.twoLayoutMediumBottomRoot = LayoutRoot(root, "TwoLayoutMediumBottomRoot", -65f);
        return area;
    }

    private static Transform LayoutRoot(RectTransform parent, string name, float y)
    {
        var rect = UiBuilder.Child(parent.Transform, name);
        // Zero size is enough: the root only marks the point from which Row measures its offsets.
        rect.PlaceAt(new Vector2(0.5f), new Vector2(0f, y), Vector2.Zero);
        return rect.Transform;
    }
}
