using System.Collections.Concurrent;
using Lumbrel.Engine.Animation;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Obstacle.Views;

/// <summary>
/// The picture of one obstacle: one sprite per kind of its look, and the state machine whose states are named by the
/// kind followed by the action ("Box2Idle", "Box2Click", "Box2" for the hit itself).
/// </summary>
public class ObstacleView : Behaviour
{
    public const string IdlePostfix = "Idle";

    private static readonly ConcurrentDictionary<ObstacleType, string> IdleStates = new();
    private static volatile bool idleStatesMade;

    public SpriteRenderer? defaultSpriteRenderer;
    public ObstacleModel? obstacleModel;
    public int baseSortingOrder;
    public Animator? animator;

    /// <summary>The picture of each kind this look shows.</summary>
    public readonly Dictionary<ObstacleType, Sprite> sprites = new();

    public void SetModel(ObstacleModel model) => obstacleModel = model;

    /// <summary>Shows the kind's picture and idles from the start.</summary>
    public virtual void SetObstacleType(ObstacleType type)
    {
        ShowKind(type);
        if (animator == null)
            return;
        animator.Enabled = true;
        var state = IdleState(type);
        if (animator.HasState(0, state))
        {
            animator.Play(state, 0, 0f);
            animator.Evaluate();
        }
    }

    /// <summary>Makes every kind's idle state name once, as the first level loads: a hit may turn a kind into one the level did not hold.</summary>
    public static void PrepareIdleStates()
    {
        if (idleStatesMade)
            return;
        foreach (var kind in Enum.GetValues<ObstacleType>())
            _ = IdleState(kind);
        idleStatesMade = true;
    }

    /// <summary>The name of a kind's idle state, made once a kind.</summary>
    public static string IdleState(ObstacleType type) => IdleStates.GetOrAdd(type, static kind => kind + IdlePostfix);

    /// <summary>Changes only the picture; the clip that is playing goes on.</summary>
    public virtual void ShowKind(ObstacleType type)
    {
        if (defaultSpriteRenderer != null && sprites.TryGetValue(type, out var sprite))
            defaultSpriteRenderer.Sprite = sprite;
    }

    public virtual void SetSortingOrder(int order)
    {
        if (defaultSpriteRenderer != null)
            defaultSpriteRenderer.SortingOrder = order;
    }
}
