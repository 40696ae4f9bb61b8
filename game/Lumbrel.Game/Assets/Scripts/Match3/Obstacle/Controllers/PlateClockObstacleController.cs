using System.Collections;
using Lumbrel.Engine.Randomness;
using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Obstacle.Controllers;

/// <summary>A plate clock: its fork and spoon turn a quarter turn clockwise after every move, once that move has settled.</summary>
public class PlateClockObstacleController : ObstacleController
{
    public const float QuarterTurn = -90f;
    public const float TurnTime = 0.75f;

    public int pendingWaitId = -1;

    private Action? onSettled;

    /// <summary>What turns: the picture of plate, fork and spoon.</summary>
    public Transform? Utensils => obstacleView?.defaultSpriteRenderer?.Transform;

    public PlateClockDirection Direction => (obstacleModel as PlateClockObstacleModel)?.PlateClockDirection ?? PlateClockDirection.UpRight;

    /// <summary>Binds the model and shows its direction at once; a pooled view never keeps the last level's turn.</summary>
    public override void SetModel(ObstacleModel model)
    {
        base.SetModel(model);
        var utensils = Utensils;
        if (utensils == null)
            return;
        Tweens.Kill(utensils);
        utensils.LocalEulerAngles = new Vector3(0f, 0f, AngleOf(Direction));
    }

    public void SetClockDirection(int direction)
    {
        if (obstacleModel is not PlateClockObstacleModel clock)
            return;
        clock.PlateClockDirection = (PlateClockDirection)direction;
        var utensils = Utensils;
        if (utensils == null)
            return;
        Tweens.Sequence().AppendInterval(0.1f).Append(utensils.DOLocalRotate(new Vector3(0f, 0f, AngleOf(clock.PlateClockDirection)), 0.1f).SetEase(Ease.OutBounce)).SetTarget(utensils);
    }

    /// <summary>After a move: turn when it has settled, or shortly when the previous move's turn is still waiting.</summary>
    public void RegisterMove()
    {
        var tracker = AnimationTracker.Instance;
        if (pendingWaitId != -1)
        {
            tracker?.RemoveAnimationWaitListener(pendingWaitId);
            pendingWaitId = -1;
            StartCoroutine(StartMoveTimer());
            return;
        }
        if (tracker != null)
            pendingWaitId = tracker.AddAnimationWaitListener(AnimationFinishCallbackPriority.PlateClock, onSettled ??= OnSettled);
    }

    public IEnumerator StartMoveTimer()
    {
        yield return new WaitForSeconds(ShuttingObstacleController.CloseTimerBase + RandomRange.Value * ShuttingObstacleController.CloseTimerSpread);
        TurnClockAround();
    }

    /// <summary>A quarter turn clockwise; the direction changes at once, the picture follows.</summary>
    public void TurnClockAround()
    {
        if (obstacleModel is not PlateClockObstacleModel clock)
            return;
        var d = (int)clock.PlateClockDirection;
        clock.PlateClockDirection = (PlateClockDirection)(d is >= 1 and <= 3 ? d + 1 : 1);
        var utensils = Utensils;
        if (utensils == null)
            return;
        Tweens.Kill(utensils);
        Tweens.Sequence().AppendInterval(0.1f).Append(utensils.DOLocalRotate(new Vector3(0f, 0f, AngleOf(clock.PlateClockDirection)), TurnTime).SetEase(Ease.OutBounce)).SetTarget(utensils);
    }

    public override void OnTouch()
    {
        LogManager.sendLogEvent("Plate clock direction: " + Direction);
        AnimateClick();
        ForwardTouch();
    }

    public override void Clear()
    {
        base.Clear();
        StopAllCoroutines();
        AnimationTracker.Instance?.RemoveAnimationWaitListener(pendingWaitId);
        pendingWaitId = -1;
    }

    public static float AngleOf(PlateClockDirection direction) => QuarterTurn * ((int)direction - 1);

    private void OnSettled()
    {
        pendingWaitId = -1;
        TurnClockAround();
    }
}
