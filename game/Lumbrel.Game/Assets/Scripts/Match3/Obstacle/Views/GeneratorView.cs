/*
 * Builds a row of small pictures on a generator and animates one of them whenever the generator
 * produces something. SetPattern throws away the old thumbnails, gathers the distinct kinds that
 * have a template, and instantiates one thumbnail per free anchor. AnimateSpawn then looks up the
 * thumbnail of the produced kind and hands it to Produce, which hides it while a pooled copy plays
 * the fall clip. When that clip ends, the copy returns to the pool and the thumbnail reappears.
 * SetPattern has to run first, because a kind without a thumbnail is not animated.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Pools;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Controllers;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Obstacle.Views;

/// <summary>
/// The thumbnails on a generator: up to three of the special kinds its pattern makes, on the anchors of one, two or
/// three items. A production drops a copy of the kind's thumbnail out of the machine and the thumbnail is reborn.
/// </summary>
public class GeneratorView : Behaviour
{
    public const string FallState = "GeneratorDropFall_A1";
    public const string BornState = "GeneratorDropBorn_A1";
    public const int MaxThumbnails = 3;
    public const int SlotOrderStep = 5;
    public const int FallOrderRaise = 100;

    /// <summary>
    /// The index in each of these three lists is the slot number, so a list shorter than its layout
    /// also lowers how many thumbnails are placed.
    /// </summary>
    public readonly List<Transform> oneItemLayoutPlaceholders = new();
    public readonly List<Transform> twoItemLayoutPlaceholders = new();
    public readonly List<Transform> threeItemLayoutPlaceholders = new();
    /// <summary>The thumbnail template of each kind; darts share <see cref="singleDart"/>.</summary>
    public readonly Dictionary<DropType, GameObject> dropTemplates = new();
    public readonly Dictionary<ObstacleType, GameObject> obstacleTemplates = new();
    public GameObject? singleDart;
    public Match3AudioType actionAudio = Match3AudioType.None;
    public readonly Dictionary<DropType, GameObject> dropThumbnails = new();
    public readonly Dictionary<ObstacleType, GameObject> obstacleThumbnails = new();
    public SpawnPatternModel? spawnPattern;

    /// <summary>
    /// Distinct kinds in the order they were found; that order decides which of them get a slot.
    /// </summary>
    private readonly List<DropType> dropKinds = new();
    private readonly List<ObstacleType> obstacleKinds = new();

    public void SetPattern(SpawnPatternModel? pattern)
    {
        spawnPattern = pattern;
        // The objects are destroyed before the dictionaries are cleared, as these hold the
        // references used to reach them. A null pattern stops after the clearing and leaves the
        // generator bare.
        foreach (var thumbnail in dropThumbnails.Values)
            Destroy(thumbnail);
        foreach (var thumbnail in obstacleThumbnails.Values)
            Destroy(thumbnail);
        dropThumbnails.Clear();
        obstacleThumbnails.Clear();
        dropKinds.Clear();
        obstacleKinds.Clear();
        if (pattern == null)
            return;
        // Immediate kinds are gathered ahead of the pattern's own items, so within their list they
        // win the limited slots.
        if (pattern.isImmediateSpawnAvailable && LimitManager.Instance is { } limits)
        {
            foreach (var drop in limits.GetDefinedImmediateDropTypes())
                AddKind(drop);
            foreach (var obstacle in limits.GetDefinedImmediateObstacleTypes())
                AddKind(obstacle);
        }
        foreach (var item in pattern.patternItems)
        {
            AddKind(item.dropType);
            AddKind(item.obstacleType);
        }
        // The layout follows the uncapped count: five kinds use the three-item anchors, the first
        // three get slots and the other two get none. Drops are placed before obstacles, so three
        // drops leave no room for an obstacle.
        var count = dropKinds.Count + obstacleKinds.Count;
        var anchors = count == 1 ? oneItemLayoutPlaceholders : count == 2 ? twoItemLayoutPlaceholders : threeItemLayoutPlaceholders;
        var slot = 0;
        foreach (var drop in dropKinds)
        {
            if (slot >= MaxThumbnails || slot >= anchors.Count)
                break;
            dropThumbnails[drop] = Place(DropTemplate(drop), anchors[slot], slot, drop);
            slot++;
        }
        foreach (var obstacle in obstacleKinds)
        {
            if (slot >= MaxThumbnails || slot >= anchors.Count)
                break;
            obstacleThumbnails[obstacle] = Place(obstacleTemplates[obstacle], anchors[slot], slot, DropType.None);
            slot++;
        }
    }

    public bool HasThumbnail(DropType dropType) => dropThumbnails.ContainsKey(dropType);

    public bool HasThumbnail(ObstacleType obstacleType) => obstacleThumbnails.ContainsKey(obstacleType);

    public void AnimateSpawn(DropType dropType)
    {
        if (dropThumbnails.TryGetValue(dropType, out var thumbnail))
            Produce(thumbnail, DropTemplate(dropType), dropType);
    }

    public void AnimateSpawn(ObstacleType obstacleType)
    {
        if (obstacleThumbnails.TryGetValue(obstacleType, out var thumbnail))
            Produce(thumbnail, obstacleTemplates[obstacleType], DropType.None);
    }

    /// <summary>Adds the order shift to every renderer under an object.</summary>
    public static void ShiftSortingOrders(GameObject root, int shift)
    {
        foreach (var renderer in root.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            renderer.SortingOrder += shift;
    }

    private GameObject DropTemplate(DropType dropType) => dropType.IsDart() ? singleDart! : dropTemplates[dropType];

    private void AddKind(DropType drop)
    {
        // A drop that is not a dart needs its own entry here, because DropTemplate later indexes
        // the dictionary and would throw on a missing key.
        if (GeneratorController.IsGeneratorType(drop) && (dropTemplates.ContainsKey(drop) || (drop.IsDart() && singleDart != null)) && !dropKinds.Contains(drop))
            dropKinds.Add(drop);
    }

    private void AddKind(ObstacleType obstacle)
    {
        if (GeneratorController.IsGeneratorType(obstacle) && obstacleTemplates.ContainsKey(obstacle) && !obstacleKinds.Contains(obstacle))
            obstacleKinds.Add(obstacle);
    }

    private static GameObject Place(GameObject template, Transform anchor, int slot, DropType dart)
    {
        var thumbnail = Instantiate(template, anchor);
        thumbnail.Transform.LocalPosition = Vector3.Zero;
        thumbnail.GetComponent<GeneratorDartThumbnail>()?.Set(dart);
        // Slots 0, 1 and 2 are raised by 5, 10 and 15, so a later slot draws over an earlier one
        // built from the same template.
        ShiftSortingOrders(thumbnail, SlotOrderStep * (slot + 1));
        return thumbnail;
    }

    private void Produce(GameObject thumbnail, GameObject template, DropType dart)
    {
        thumbnail.SetActive(false);
        var copy = ObjectPool.Current.Spawn(template, thumbnail.Transform.Position, Quaternion.Identity, BoardManager.Instance?.animationsRoot);
        copy.GetComponent<GeneratorDartThumbnail>()?.Set(dart);
        var animator = copy.GetComponent<Animator>();
        var relay = copy.GetComponent<GeneratorThumbnailComponent>();
        // Done must take off this same amount, or a reused copy would climb by another 100 with
        // each production.
        ShiftSortingOrders(copy, FallOrderRaise);
        if (actionAudio != Match3AudioType.None)
            AudioPool.Instance?.Play(actionAudio);
        void Done()
        {
            ShiftSortingOrders(copy, -FallOrderRaise);
            ObjectPool.Current.Despawn(copy);
            // SetPattern may have destroyed the thumbnail during the fall. The copy is despawned
            // above this check, so it goes back to the pool either way.
            if (thumbnail.IsDestroyed)
                return;
            thumbnail.SetActive(true);
            var born = thumbnail.GetComponent<Animator>();
            if (born != null && born.HasState(0, BornState))
            {
                born.Play(BornState, 0, 0f);
                born.Evaluate();
            }
            thumbnail.GetComponent<GeneratorThumbnailComponent>()?.RegisterStartFallEvent(static () => { });
        }
        // Without a playable clip and a relay nothing would call Done later, leaving the thumbnail
        // hidden and the copy out of the pool, so the production finishes at once.
        if (animator == null || relay == null || !animator.HasState(0, FallState) || !copy.ActiveInHierarchy)
        {
            Done();
            return;
        }
        // A pooled copy can carry callbacks from an earlier production, so these are cleared
        // before Done, which captures this call's copy and thumbnail, is registered.
        relay.ClearEvents();
        relay.RegisterAnimationCompleteEvent(Done);
        animator.Play(FallState, 0, 0f);
        animator.Evaluate();
    }
}
