using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.PowerUp.PowerUpConsumers;

/// <summary>
/// Relays a plane's take-off events and carries its flight: the picture, its top picture (plain, bomb or
/// firework), the walker and the eight path shapes, one per heading. A shape is the inner control points of a
/// cubic path from the start (0,0) to the target (1,0), turned and stretched to the real flight.
/// </summary>
public class PlaneAnimationComponent : ShakeWaveAnimationComponent
{
    public Action? startFallEvent;
    public Action? startDestroyEvent;
    public Action? startSelfSquareShineEvent;
    public Action? takeOffEvent;
    public Action<ContainerShakeAwayParameters>? startWaveEvent;
    public TrailRenderer? trailRenderer;
    public GameObject? planeObject;
    public readonly List<ParticleSystem> particlesToDisable = new();
    public GameObject? tweenShadowComponent;
    public Utils.TweenShadowSpriteComponent? tweenShadowSprite;
    public PlaneBezierWalkerComponent? bezierWalker;
    public SpriteRenderer? planeTopSpriteRenderer;
    public Sprite? defaultPlaneTopSprite;
    public Sprite? bombPlaneTopSprite;
    public Sprite? fireworkPlaneTopSprite;
    public float ComboNormalDelayBetween = 0.25f;
    public float ComboBoosterDelayBetween = 0.15f;
    public Vector2[] topLeftSpline = [new(0.2f, 0.6f), new(0.7f, 0.5f)];
    public Vector2[] topRightSpline = [new(0.2f, -0.6f), new(0.7f, -0.5f)];
    public Vector2[] bottomLeftSpline = [new(0.2f, -0.6f), new(0.7f, -0.5f)];
    public Vector2[] bottomRightSpline = [new(0.2f, 0.6f), new(0.7f, 0.5f)];
    public Vector2[] topSpline = [new(0.25f, 0.5f), new(0.75f, 0.45f)];
    public Vector2[] rightSpline = [new(0.25f, 0.5f), new(0.75f, 0.45f)];
    public Vector2[] bottomSpline = [new(0.25f, -0.5f), new(0.75f, -0.45f)];
    public Vector2[] leftSpline = [new(0.25f, -0.5f), new(0.75f, -0.45f)];

    public override void ClearEvents()
    {
        base.ClearEvents();
        startFallEvent = null;
        startDestroyEvent = null;
        startSelfSquareShineEvent = null;
        takeOffEvent = null;
        startWaveEvent = null;
    }

    public void RegisterStartFallEvent(Action action) => startFallEvent = action;

    public void RegisterStartDestroyEvent(Action action) => startDestroyEvent = action;

    public void RegisterStartSelfSquareShineEvent(Action action) => startSelfSquareShineEvent = action;

    public void RegisterTakeOffEvent(Action action) => takeOffEvent = action;

    public void RegisterStartWaveEvent(Action<ContainerShakeAwayParameters> action) => startWaveEvent = action;

    public void OnStartFall() => startFallEvent?.Invoke();

    public void OnStartDestroy() => startDestroyEvent?.Invoke();

    public void OnStartSelfSquareShine() => startSelfSquareShineEvent?.Invoke();

    public void OnTakeOff() => takeOffEvent?.Invoke();

    public void OnStartWave(int unused) => startWaveEvent?.Invoke(GetContainerShakeAwayParameters());

    /// <summary>Top picture, trail and sparks back on for the next flight.</summary>
    public void Reset()
    {
        if (planeTopSpriteRenderer != null)
            planeTopSpriteRenderer.Enabled = true;
        if (trailRenderer != null)
        {
            trailRenderer.Clear();
            trailRenderer.GameObject.SetActive(true);
        }
        foreach (var particles in particlesToDisable)
            particles.EmissionEnabled = true;
    }

    /// <summary>Hides the plane when it lands: its pictures, trail, shadow and sparks.</summary>
    public void DisableVisuals()
    {
        if (planeTopSpriteRenderer != null)
            planeTopSpriteRenderer.Enabled = false;
        trailRenderer?.GameObject.SetActive(false);
        tweenShadowComponent?.SetActive(false);
        foreach (var particles in particlesToDisable)
            particles.EmissionEnabled = false;
    }

    public void SetDefaultSprite() => SetTop(defaultPlaneTopSprite);

    public void SetBombSprite() => SetTop(bombPlaneTopSprite);

    public void SetFireworkSprite() => SetTop(fireworkPlaneTopSprite);

    private void SetTop(Sprite? sprite)
    {
        if (planeTopSpriteRenderer != null)
            planeTopSpriteRenderer.Sprite = sprite;
    }
}
