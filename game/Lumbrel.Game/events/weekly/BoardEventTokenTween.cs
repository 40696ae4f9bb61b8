using Lumbrel.Engine.Tweens;

namespace Lumbrel.Events.Weekly;

/// <summary>
/// An event's token over the board: it rises from its square and fades, or falls when the square is near the top of
/// the screen, in unscaled time.
/// </summary>
public abstract class BoardEventTokenTween : Behaviour
{
    public const string DefaultState = "Default";
    public const string AlternateState = "Alternate";

    /// <summary>Screen height share above which the token falls instead of rising.</summary>
    public const float AlternateScreenShare = 0.8f;

    /// <summary>The token's whole life; its holder gives it back to the pool after it.</summary>
    public const float Lifetime = 1.0833334f;

    private const float Travel = 0.8f;

    private Sequence? play;

    /// <summary>The animation state the last view played.</summary>
    public string State { get; private set; } = DefaultState;

    /// <summary>Pieces showing.</summary>
    public int Shown { get; protected set; }

    /// <summary>Shows the token for the amount and plays the state for where the square is on the screen.</summary>
    public void SetView(int amount, Vector2 screenPosition)
    {
        ShowPieces(amount);
        State = Screen.Height > 0 && screenPosition.Y / Screen.Height >= AlternateScreenShare ? AlternateState : DefaultState;
        play?.Kill();
        var start = Transform.Position;
        var end = start.Y + (State == AlternateState ? -Travel : Travel);
        var fade = Tweens.To(() => 1f, SetAlpha, 0f, Lifetime * 0.4f);
        play = Tweens.Sequence()
            .Append(Transform.DOMoveY(end, Lifetime).SetEase(Ease.OutCubic))
            .Insert(Lifetime * 0.6f, fade)
            .OnComplete(() => play = null)
            .SetUpdate(true);
    }

    /// <summary>Sets <see cref="Shown"/> for the amount and shows that many pieces, opaque.</summary>
    protected abstract void ShowPieces(int amount);

    /// <summary>Fades every piece.</summary>
    protected abstract void SetAlpha(float alpha);

    protected override void OnDisable() => play?.Kill();
}
