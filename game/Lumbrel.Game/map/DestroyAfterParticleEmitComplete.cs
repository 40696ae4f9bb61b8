namespace Lumbrel.Map;

/// <summary>
/// Ends a placed map effect: after <see cref="duration"/> seconds of frames, or, with no duration, once its particles
/// have died; then destroys its object and runs <see cref="OnComplete"/>.
/// </summary>
public class DestroyAfterParticleEmitComplete : Behaviour
{
    public float duration;

    public Action? OnComplete;

    private float played;

    protected override void Update()
    {
        if (duration > 0f)
        {
            played += Time.DeltaTime;
            if (played <= duration)
                return;
        }
        else if (GameObject.GetComponentInChildren<ParticleSystem>() is { IsAlive: true })
        {
            return;
        }
        Destroy(GameObject);
        var done = OnComplete;
        OnComplete = null;
        done?.Invoke();
    }
}
