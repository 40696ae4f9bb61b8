/*
 * Connects one dart's flight to the code that runs it and dresses the dart for its colour.
 * Handlers are registered before the flight, one per step, and the On methods invoke whichever are
 * set. The visuals are set by the dart's drop type at the start and swapped on arrival, both
 * through the same colour index. Hiding and showing the dart switches its sprite and particle
 * emission without touching the registered handlers.
 */
using Lumbrel.Framework.UiKit;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;

namespace Lumbrel.Match3.PowerUp.PowerUpConsumers;

/// <summary>Relays a dart flight's events and holds its pictures: one in flight and one on arrival per colour, and the trail's colour.</summary>
public class DartAnimationComponent : AnimationCompleteComponent
{
    public Action? startFallEvent;
    public Action? startDestroyEvent;
    public Action? startSelfSquareShineEvent;
    public Action? takeOffEvent;
    public Action? dartTriggerEvent;
    public GameObject? dartObject;
    public readonly List<ParticleSystem> particlesToDisable = new();
    public GameObject? tweenShadowComponent;
    public Utils.TweenShadowSpriteComponent? tweenShadowSprite;
    public TrailRenderer? trailRenderer;
    public SpriteRenderer? dartSpriteRenderer;
    /// <summary>
    /// Indexed by colour value minus one, as are the two arrays below, so all three must be filled
    /// in the same colour order.
    /// </summary>
    public readonly Sprite?[] colors = new Sprite?[6];
    public readonly Sprite?[] altColors = new Sprite?[6];
    public readonly Color[] gradientColors = new Color[6];
    public float speed = 10f;
    public float rotationDuration = 0.5f;
    public Func<float, float>? accelarationCurve;
    public Func<float, float>? rotatationCurve;

    public override void ClearEvents()
    {
        base.ClearEvents();
        startFallEvent = null;
        startDestroyEvent = null;
        startSelfSquareShineEvent = null;
        takeOffEvent = null;
        dartTriggerEvent = null;
    }

    public void RegisterStartFallEvent(Action action) => startFallEvent = action;

    public void RegisterStartDestroyEvent(Action action) => startDestroyEvent = action;

    public void RegisterStartSelfSquareShineEvent(Action action) => startSelfSquareShineEvent = action;

    public void RegisterTakeOffEvent(Action action) => takeOffEvent = action;

    public void RegisterDartTriggerEvent(Action action) => dartTriggerEvent = action;

    public void OnStartFall() => startFallEvent?.Invoke();

    public void OnStartDestroy() => startDestroyEvent?.Invoke();

    public void OnStartSelfSquareShine() => startSelfSquareShineEvent?.Invoke();

    public void OnTakeOff() => takeOffEvent?.Invoke();

    public void OnDartTrigger() => dartTriggerEvent?.Invoke();

    /// <summary>The in-flight picture and trail colour of the dart's colour; the trail starts empty.</summary>
    public void SetVisuals(DropType type)
    {
        // A type that is not a dart keeps the previous picture and colours; only the trail is
        // emptied for it.
        if (type.IsDart())
        {
            // Colour values 1 to 6 map to slots 0 to 5; a value outside that range would throw on
            // the array access.
            var index = (int)type.DartToColor() - 1;
            if (dartSpriteRenderer != null)
                dartSpriteRenderer.Sprite = colors[index];
            if (trailRenderer != null)
            {
                trailRenderer.StartColor = gradientColors[index];
                // The tail ends in the same colour at zero alpha, so it fades out instead of
                // changing hue.
                trailRenderer.EndColor = gradientColors[index].WithAlpha(0f);
            }
        }
        // Without this, points left from an earlier flight would be drawn as part of the new
        // trail.
        trailRenderer?.Clear();
    }

    public void SetFinishVisuals(DropType type)
    {
        if (type.IsDart() && dartSpriteRenderer != null)
            dartSpriteRenderer.Sprite = altColors[(int)type.DartToColor() - 1];
    }

    public void Reset()
    {
        if (dartSpriteRenderer != null)
            dartSpriteRenderer.Enabled = true;
        foreach (var particles in particlesToDisable)
            particles.EmissionEnabled = true;
    }

    public void DisableVisuals()
    {
        if (dartSpriteRenderer != null)
            dartSpriteRenderer.Enabled = false;
        tweenShadowComponent?.SetActive(false);
        foreach (var particles in particlesToDisable)
            particles.EmissionEnabled = false;
    }
}
