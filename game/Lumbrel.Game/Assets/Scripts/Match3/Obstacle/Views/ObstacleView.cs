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
        var state = type + IdlePostfix;
        if (animator.HasState(0, state))
        {
            animator.Play(state, 0, 0f);
            animator.Evaluate();
        }
    }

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
