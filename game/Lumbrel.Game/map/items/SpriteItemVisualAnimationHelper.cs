/*
 * Plays a single named tween animation on a map item and destroys its own component afterwards, so
 * SpriteItemVisual creates a new helper for each one. CustomAnimation has Build assemble the
 * sequence, then keeps it in playing and its promise in pending. Both the natural end and Dispose
 * go through Finish, which clears the two fields, removes the component and resolves the promise.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Promises;
using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.Logging;
using Lumbrel.UI;
using Lumbrel.UI.Sound;

namespace Lumbrel.Map.Items;

/// <summary>
/// Plays one named animation on a map item's visual, then removes itself. The animations are drawn as tweens of the
/// visual's object and its sprite; disposing jumps the running one to its end and resolves at once.
/// </summary>
public class SpriteItemVisualAnimationHelper : Behaviour
{
    public const string TapAnimation = "TapAnimation";
    public const string AppearAnimation = "AppearAnimation";
    public const string DisappearAnimation = "DisappearAnimation";
    public const string SkinSelectionAnimation = "SkinSelectionAnimation";
    public const string ShakeAnimation = "ShakeAnimation";
    public const string JumpAnimation = "JumpAnimation";

    public const string AppearSound = "7";

    /// <summary>
    /// Optional: without a sound manager the appear animation still plays, silently.
    /// </summary>
    [Inject] private SoundManager? soundManager = null;

    /// <summary>
    /// Shared by the scale and the fade of the appear, skin selection and disappear animations, so
    /// both parts end together.
    /// </summary>
    private const float TransitionSeconds = 0.35f;

    /// <summary>
    /// Set together when an animation starts and cleared together in Finish; a non-null pending is
    /// what IsPlaying reports.
    /// </summary>
    private Promise? pending;
    private Sequence? playing;

    /// <summary>True while an animation plays.</summary>
    public bool IsPlaying => pending != null;

    /// <summary>The names of the animations it can play.</summary>
    public static IReadOnlyList<string> Names { get; } = [TapAnimation, AppearAnimation, DisappearAnimation, SkinSelectionAnimation, ShakeAnimation, JumpAnimation];

    public IPromise Tap() => CustomAnimation(TapAnimation);

    public IPromise Appear() => CustomAnimation(AppearAnimation);

    public IPromise Disappear() => CustomAnimation(DisappearAnimation);

    public IPromise SkinSelection() => CustomAnimation(SkinSelectionAnimation);

    /// <summary>Plays the named animation from its start after a delay; the promise resolves when it ends or the helper is disposed.</summary>
    public IPromise CustomAnimation(string clipName, float delay = 0f)
    {
        var done = new Promise();
        var sequence = Build(clipName, delay);
        // An unknown name still yields a resolved promise, so a caller waiting on it is not left
        // hanging, and the unused helper is removed.
        if (sequence == null)
        {
            LogManager.sendLogErrorEvent("Unknown map item animation " + clipName + " on " + GameObject.Name, LogPriority.HIGH,
                nameof(SpriteItemVisualAnimationHelper), nameof(CustomAnimation));
            Remove();
            done.Resolve();
            return done;
        }
        pending = done;
        playing = sequence;
        sequence.OnComplete(Finish);
        return done;
    }

    /// <summary>Jumps a running animation to its last frame, removes the helper and resolves.</summary>
    public void Dispose()
    {
        if (playing is { IsActive: true })
            playing.Complete();
        // Also covers a sequence that is no longer active. If completing it has already run
        // Finish, this second call finds pending null and resolves nothing again.
        Finish();
    }

    private Sequence? Build(string clipName, float delay)
    {
        var body = Transform;
        var renderer = GetComponent<SpriteItemVisual>()?.spriteRenderer;
        // Fades in to the alpha of the visual's base colour, so a translucent sprite does not end
        // up fully opaque. Without a SpriteItemVisual it is 1, and the renderer is null, so only
        // the transform is animated.
        var opaque = GetComponent<SpriteItemVisual>()?.baseColor.A ?? 1f;
        var sequence = Tweens.Sequence().SetTarget(this);
        // Placed first, so all that follows waits for it. A visual appearing with index 2 passes a
        // delay of 0.3 s and is done at 0.65 s.
        if (delay > 0f)
            sequence.AppendInterval(delay);
        switch (clipName)
        {
            case TapAnimation:
                sequence.Append(body.DOScale(new Vector3(1.08f, 0.9f, 1f), 0.08f));
                sequence.Append(body.DOScale(new Vector3(0.96f, 1.06f, 1f), 0.1f));
                sequence.Append(body.DOScale(Vector3.One, 0.12f).SetEase(Ease.OutBack));
                break;
            case AppearAnimation:
            case SkinSelectionAnimation:
                // The shrink to 0.7 and the sound sit in a callback so that they happen after the
                // delay, not while the sequence is being built. Skin selection shares the motion
                // but plays no sound.
                sequence.AppendCallback(() =>
                {
                    body.LocalScale = new Vector3(0.7f, 0.7f, 1f);
                    if (clipName == AppearAnimation)
                        soundManager?.PlaySoundIfExists(AppearSound);
                });
                sequence.Append(body.DOScale(Vector3.One, TransitionSeconds).SetEase(Ease.OutBack));
                if (renderer != null)
                    sequence.Join(renderer.DOFade(opaque, TransitionSeconds));
                break;
            case DisappearAnimation:
                // Ends shrunk and transparent; SpriteItemVisual.Disappear restores colour and
                // scale once it has switched the object off.
                sequence.Append(body.DOScale(new Vector3(0.8f, 0.8f, 1f), TransitionSeconds));
                if (renderer != null)
                    sequence.Join(renderer.DOFade(0f, TransitionSeconds));
                break;
            case ShakeAnimation:
                sequence.Append(body.DOShakePosition(0.5f, 0.08f));
                break;
            case JumpAnimation:
                // Both heights are read now, before anything moves, so the second step returns to
                // the starting height: from 2 up to 2.25 and back to 2.
                sequence.Append(body.DOLocalMoveY(body.LocalPosition.Y + 0.25f, 0.15f).SetEase(Ease.OutQuad));
                sequence.Append(body.DOLocalMoveY(body.LocalPosition.Y, 0.2f).SetEase(Ease.OutBounce));
                break;
            default:
                // The sequence already exists at this point, so it is killed before null reports
                // the unknown name.
                sequence.Kill();
                return null;
        }
        return sequence;
    }

    private void Finish()
    {
        // The fields are cleared before resolving, so a continuation that looks at this helper
        // sees it as no longer playing.
        var done = pending;
        pending = null;
        playing = null;
        Remove();
        done?.Resolve();
    }

    private void Remove()
    {
        // Skips a component that has already been destroyed, since Finish can run twice.
        if (IsAlive(this))
            Destroy(this);
    }

    /// <summary>Adds the helper to a map item's object.</summary>
    public sealed class Factory : PlaceholderFactory<GameObject, SpriteItemVisualAnimationHelper>
    {
    }
}
