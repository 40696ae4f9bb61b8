using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Obstacle.Views;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Obstacle.Controllers;

/// <summary>
/// A garland: when its last level goes, the garlands joined to it pop at the near end of its animation, whatever
/// level they have left, and each popped one pops its own neighbours in turn, so a connected group goes in a wave.
/// </summary>
public class GarlandObstacleController : ObstacleController
{
    public const string PopPostfix = "Pop";

    private static readonly SquarePosition[] Around = [SquarePosition.Up, SquarePosition.Down, SquarePosition.Left, SquarePosition.Right];

    public override void SetModel(ObstacleModel model)
    {
        base.SetModel(model);
        EnsurePopStates();
    }

    public override void Animate(Action? nearEnd, Action? startFall, Action? onComplete, string? animationNamePostfix)
    {
        var shown = obstacleModel;
        if (shown == null || isDestroying)
        {
            base.Animate(nearEnd, startFall, onComplete, animationNamePostfix);
            return;
        }
        var kind = shown.type;
        var popped = (shown as GarlandObstacleModel)?.immediateDestroySignal == true;
        base.Animate(
            () =>
            {
                var current = obstacleModel as GarlandObstacleModel;
                if (current?.position != null)
                    GarlandBorderController.Instance?.UpdateBordersAt(current.position);
                nearEnd?.Invoke();
                if (kind == ObstacleType.Garland1 || current?.immediateDestroySignal == true)
                    TriggerGarlandAround();
            },
            startFall,
            onComplete,
            popped ? PopPostfix : animationNamePostfix);
        PlaySound(Match3AudioType.GarlandDestroy);
    }

    /// <summary>Pops the garlands above, below, left and right of this one.</summary>
    public void TriggerGarlandAround()
    {
        var position = (obstacleModel as GarlandObstacleModel)?.position;
        if (position == null)
            return;
        foreach (var offset in Around)
        {
            var col = position.col + offset.col;
            var row = position.row + offset.row;
            if (SquarePosition.Contains(col, row))
                TriggerNeighbourGarland(SquarePosition.New(col, row));
        }
    }

    /// <summary>Pops the square's garland at once when it is the top obstacle there.</summary>
    public static void TriggerNeighbourGarland(SquarePosition position)
    {
        if (ObstacleManager.GetPriorObstacle(position) is not GarlandObstacleModel garland)
            return;
        garland.immediateDestroySignal = true;
        garland.durability = 1;
        garland.triggerDelay = 0f;
        TriggerRouter.Trigger(position, TriggerSource.PowerUp, garland.guid, Contracts.DropType.None, false, null);
    }

    /// <summary>A clip event of the garland's states; the pop itself needs nothing from it.</summary>
    public void PopGarland()
    {
    }

    public override void OnTouch()
    {
        AnimateClick();
        PlaySound(Match3AudioType.GarlandClick);
        ForwardTouch();
    }

    /// <summary>The "Pop" variant of each level: a quick burst instead of the level's own wear.</summary>
    private void EnsurePopStates()
    {
        var states = animator?.Controller;
        if (states == null || animator!.HasState(0, ObstacleType.Garland1 + PopPostfix))
            return;
        for (var kind = ObstacleType.Garland1; kind <= ObstacleType.Garland4; kind++)
        {
            var clip = new ClipBuilder(kind + PopPostfix, 0.25f)
                .Scale("Sprite", (0f, 1f), (0.06f, 1.25f), (0.25f, 0f))
                .Event(0.08f, "OnChangeSprite")
                .Event(0.12f, "OnStartFall")
                .Completes()
                .Build();
            states.AddState(clip.Name, clip);
        }
    }
}
