using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Hud;

/// <summary>One digit layout of the move counter: the number, calm while moves are plenty, warning when few are left.</summary>
public class MoveLimitDigitView : Behaviour
{
    public const string IdleState = "Idle";
    public const string WarningState = "Warning";
    public const string ShakeState = "Shake";

    /// <summary>More moves than this left is calm.</summary>
    public const int WarningMoves = 5;

    public Text? text;
    public Color idleColor = Color.White;
    public Color warningColor = Color.FromBytes(255, 110, 96);

    /// <summary>The look the counter plays: <see cref="IdleState"/> or <see cref="WarningState"/>.</summary>
    public string State { get; private set; } = IdleState;

    private int shown = int.MinValue;

    public void UpdateMoveLimitView(int moves)
    {
        if (text != null && moves != shown)
            text.Value = moves.ToString(System.Globalization.CultureInfo.InvariantCulture);
        shown = moves;
        State = IsCalm(moves) ? IdleState : WarningState;
        if (text != null)
            text.Color = State == IdleState ? idleColor : warningColor;
    }

    /// <summary>A short shake, after extra moves were added.</summary>
    public void Shake()
    {
        Tweens.Kill(Transform, complete: true);
        // Nothing keeps the punch: it is reused once it is killed.
        Transform.DOPunchPosition(new Vector3(12f, 0f, 0f), 0.4f).SetTarget(Transform).SetUpdate(true).SetRecyclable();
    }

    /// <summary>Calm with more than <see cref="WarningMoves"/> left, and always once the level is won.</summary>
    public static bool IsCalm(int moves) => moves > WarningMoves || StateManager.Instance?.state == BoardState.Complete;

    protected override void OnDestroy() => Tweens.Kill(Transform);
}
