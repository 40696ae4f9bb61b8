using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.PowerUp;

/// <summary>
/// The controller of a dart. Whenever a dart leaves the board through one of its destroy animations (or a power-up
/// forms on its square) it takes off and flies to a target like a single plane.
/// </summary>
public class DartDropController : DropController
{
    private const int MergeOrderRaise = 100;

    /// <summary>Another dart's flight aims at this one: it will leave with the fast start.</summary>
    public bool isHitByDart;

    public override void ImmediateDestroy(Action? nearEnd, Action? onComplete) => base.ImmediateDestroy(nearEnd, Then(onComplete));

    /// <summary>A dart's own destroy plays without sparks: its flight is the effect.</summary>
    public override void AnimateDestroy(bool withParticles, Action? nearEnd, Action? onComplete) => base.AnimateDestroy(false, nearEnd, Then(onComplete));

    /// <summary>Only a destroying stage launches the dart; a shake does not.</summary>
    public override void AnimateBombStageDestroy(int stage, bool destroy, SquarePosition bombPosition, SquarePosition position, Action? nearEnd, Action? onComplete) =>
        base.AnimateBombStageDestroy(stage, destroy, bombPosition, position, nearEnd, destroy ? Then(onComplete) : onComplete);

    public override void AnimateRainbowRainbowDestroy(SquarePosition comboPosition, SquarePosition position, Action? nearEnd, Action? onComplete) =>
        base.AnimateRainbowRainbowDestroy(comboPosition, position, nearEnd, Then(onComplete));

    public override void AnimateFireworkDestroy(int columnDifference, int rowDifference, Action? nearEnd, Action? onComplete) =>
        base.AnimateFireworkDestroy(columnDifference, rowDifference, nearEnd, Then(onComplete));

    public override void AnimateRainbowDestroyStop(Action? nearEnd, Action? onComplete) => base.AnimateRainbowDestroyStop(nearEnd, Then(onComplete));

    /// <summary>Slides into the new power-up drawn above the other pieces, then takes off from there.</summary>
    public override void AnimateCreatePowerUp(SquarePosition from, SquarePosition to, Action? onComplete)
    {
        SortingLayerUtils.IncreaseAllSortingOrders(GameObject, MergeOrderRaise);
        base.AnimateCreatePowerUp(from, to, () =>
        {
            SortingLayerUtils.IncreaseAllSortingOrders(GameObject, -MergeOrderRaise);
            ConsumeDart();
            onComplete?.Invoke();
        });
    }

    /// <summary>A power-up forms on the dart's square: it takes off at once.</summary>
    public virtual void DestroyByPowerupCreateOnMerge() => ConsumeDart();

    /// <summary>Launches the dart's flight from the square under it now.</summary>
    public void ConsumeDart()
    {
        var board = BoardManager.Instance;
        var type = model?.type ?? DropType.None;
        var planes = PowerUpManager.Instance?.planeConsumer;
        if (board != null && planes != null && type.IsDart())
        {
            var position = board.RealPositionToSquarePosition(new Vector2(Transform.Position.X, Transform.Position.Y));
            planes.ConsumeSingleDart(type, position, isHitByDart);
        }
        isHitByDart = false;
    }

    private Action Then(Action? onComplete) => () =>
    {
        ConsumeDart();
        onComplete?.Invoke();
    };
}
