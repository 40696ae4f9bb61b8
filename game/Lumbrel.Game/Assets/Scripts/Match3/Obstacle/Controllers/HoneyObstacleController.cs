/*
 * Runs the hit, touch and bee behaviour of a honey square. A hit reads the level and square first,
 * then wraps the caller's callbacks around the base animation so that borders and the square lock
 * follow its progress. Over an almond the two lowest levels may switch to clips that SetModel
 * added to the animator. The bee is carried between hits by a flag and announced through an event
 * kept per loop.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Pools;
using Lumbrel.Framework.Core;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Obstacle.Views;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Obstacle.Controllers;

/// <summary>
/// Honey: every hit redraws the borders of the honey area, holds the square while a level of 2 or more wears off, and
/// plays its level's sound. The bee shown on the top level leaves at the hit after the one that took it down.
/// </summary>
public class HoneyObstacleController : ObstacleController
{
    public const string LockWord = "HoneyAnimation ";
    public const float AlmondLength = 0.45f;

    public GameObject? beePrefab;
    /// <summary>
    /// True from a hit on Honey6 until the next accepted hit, which releases the bee.
    /// </summary>
    public bool beeBuffer;

    public override void SetModel(ObstacleModel model)
    {
        base.SetModel(model);
        EnsureAlmondStates();
    }

    public override void Animate(Action? nearEnd, Action? startFall, Action? onComplete, string? animationNamePostfix)
    {
        var model = obstacleModel;
        if (model == null || isDestroying)
        {
            base.Animate(nearEnd, startFall, onComplete, animationNamePostfix);
            return;
        }
        // Level and square are captured before the base call, so the callbacks, lock and sound all
        // refer to the level that was hit, even if the model changes meanwhile.
        var kind = model.type;
        var position = (model as HoneyObstacleModel)?.position ?? SquareUnder();
        var almond = position?.squareModel?.container?.drop?.type == DropType.Almond;
        var particle = particlePrefab != null && !(kind == ObstacleType.Honey1 && almond);
        // A hit on Honey6 only sets the flag; the following hit, on Honey5 for example, takes the
        // else branch and frees the bee. Without a particle prefab the flag is not set, so no bee
        // comes.
        if (particle && kind == ObstacleType.Honey6)
            beeBuffer = true;
        else if (beeBuffer)
            CreateBee();
        var label = new SquareLock(LockWord, position, (int)kind);
        // Honey1 is the last level and takes no lock. The result is stored so that the unlock runs
        // exactly when a lock was asked for, with the same label.
        var holds = kind != ObstacleType.Honey1 && position != null;
        if (holds)
            BoardManager.Instance?.LockSquare(position!, label);
        base.Animate(
            () =>
            {
                if (position != null)
                    HoneyBordersController.Instance?.UpdateBordersAt(position);
                nearEnd?.Invoke();
            },
            startFall,
            () =>
            {
                // The square is released before the caller's completion runs, so that code does
                // not meet this hit's own lock.
                if (holds)
                    BoardManager.Instance?.UnlockSquare(position!, label);
                onComplete?.Invoke();
            },
            animationNamePostfix);
        // The almond clip is chosen only while the almond goal can still take a unit. It comes
        // after the base call so that this Play decides the state shown.
        if (kind is ObstacleType.Honey1 or ObstacleType.Honey2 && almond && TargetManager.Instance?.CanAdd(TargetType.Almond) == true
            && animator != null && animator.HasState(0, kind + "Almond"))
        {
            animator.Play(kind + "Almond", 0, 0f);
            animator.Evaluate();
        }
        PlaySound(kind switch
        {
            ObstacleType.Honey4 => Match3AudioType.HoneyFlower2,
            ObstacleType.Honey5 => Match3AudioType.HoneyFlower1,
            ObstacleType.Honey6 => Match3AudioType.HoneyBee,
            _ => Match3AudioType.HoneyDestroy,
        });
    }

    /// <summary>Releases the waiting bee from the honey's square.</summary>
    public void CreateBee()
    {
        beeBuffer = false;
        var template = beePrefab ??= HoneyTemplates.Bee();
        var root = BoardManager.Instance?.animationsRoot;
        var bee = ObjectPool.Current.Spawn(template, Transform.Position, Quaternion.Identity, root);
        var inner = bee.Transform.Find("Root");
        // A pooled bee can come back with its inner Root moved, so the offset is reset before
        // listeners receive it.
        if (inner != null)
            inner.LocalPosition = Vector3.Zero;
        LoopShared<BeeListeners>.Current.Released?.Invoke(bee);
    }

    /// <summary>Raised with each bee object released in the current loop.</summary>
    public static event Action<GameObject>? BeeReleased
    {
        add => LoopShared<BeeListeners>.Current.Released += value;
        remove => LoopShared<BeeListeners>.Current.Released -= value;
    }

    public void AnimateContainerHoneyClick()
    {
        var position = SquareUnder();
        if (position != null)
            ContainerManager.Instance?.GetContainerController(position)?.AnimateHoneyClick();
    }

    /// <summary>The thin levels shake the piece under them; the thick ones shake themselves.</summary>
    public override void OnTouch()
    {
        // Honey1 to Honey3 shake the container's piece; other levels, or no model, shake the
        // honey. The touch reaches the square either way.
        if (obstacleModel?.type is ObstacleType.Honey1 or ObstacleType.Honey2 or ObstacleType.Honey3)
            AnimateContainerHoneyClick();
        else
            AnimateClick();
        ForwardTouch();
    }

    /// <summary>
    /// Finds the square from the object's place on the board, for use when the model gives no
    /// position; null without a board.
    /// </summary>
    private SquarePosition? SquareUnder()
    {
        var board = BoardManager.Instance;
        if (board == null)
            return null;
        var at = Transform.Position;
        return board.RealPositionToSquarePosition(new Vector2(at.X, at.Y));
    }

    /// <summary>The almond states are the honey's own: the top two levels dissolve slower over an almond.</summary>
    private void EnsureAlmondStates()
    {
        var states = animator?.Controller;
        // Both states are added together, so finding Honey1Almond means the work is done and
        // repeated SetModel calls add nothing.
        if (states == null || animator!.HasState(0, "Honey1Almond"))
            return;
        foreach (var kind in new[] { "Honey1Almond", "Honey2Almond" })
        {
            var clip = new Utils.ClipBuilder(kind, AlmondLength)
                .Scale("Sprite", (0f, 1f), (0.1f, 1.1f), (ObstacleTemplates.ChangeSprite, 1f), (AlmondLength, 0f))
                .Event(ObstacleTemplates.ChangeSprite, "OnChangeSprite")
                .Event(ObstacleTemplates.StartFall, "OnStartFall")
                .Completes()
                .Build();
            states.AddState(clip.Name, clip);
        }
    }

    /// <summary>
    /// Holding the listeners in a per-loop object, not a static field, keeps one loop's subscribers
    /// from hearing another's bees.
    /// </summary>
    private sealed class BeeListeners
    {
        public Action<GameObject>? Released;
    }
}
