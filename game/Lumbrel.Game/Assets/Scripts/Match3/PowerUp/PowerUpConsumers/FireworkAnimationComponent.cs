using System.Collections;
using Lumbrel.Engine.Pools;
using Lumbrel.Framework.UiKit;

namespace Lumbrel.Match3.PowerUp.PowerUpConsumers;

/// <summary>
/// One rocket of a firework. Its clip reports the first square indexes itself; from then on the component keeps
/// reporting the next index at the spacing (in frames) the clip used, up to the last index. A rocket taken away
/// early reports every remaining index at once, so no square of its line is left locked.
/// </summary>
public class FireworkAnimationComponent : AnimationCompleteComponent, IPreparedCopy
{
    /// <summary>The last index a rocket reports; beyond any board.</summary>
    public const int LastIndex = 30;

    public Action<int, int>? destroyPhaseEvent;
    public Action<int, int>? gravityCheckPhaseEvent;
    public readonly List<TrailRenderer> trailRenderers = new();
    public readonly List<SpriteRenderer> spritesToDisable = new();
    public readonly List<ParticleSystem> particlesToDisable = new();
    public readonly List<GameObject> trailsToDisable = new();
    public int dir = 1;
    public int lastDestroyPhaseFrame;
    public int lastDestroyIndex;
    public int destroyDiff;
    public bool autoDestroyRunning;
    public int lastGravityCheckPhaseFrame;
    public int lastGravityCheckIndex;
    public int gravityCheckDiff;
    public bool autoGravityRunning;

    // The two walks' steps and routines, made once a copy and started again at every flight.
    private Coroutine? destroyStep;
    private Coroutine? gravityStep;
    private PhaseWalk? destroyWalk;
    private PhaseWalk? gravityWalk;

    public void PrepareCopy()
    {
        destroyStep = PrepareCoroutine();
        gravityStep = PrepareCoroutine();
        destroyWalk = new PhaseWalk(this, destroying: true);
        gravityWalk = new PhaseWalk(this, destroying: false);
    }

    public override void ClearEvents()
    {
        base.ClearEvents();
        destroyPhaseEvent = null;
        gravityCheckPhaseEvent = null;
        dir = 1;
        autoDestroyRunning = false;
        autoGravityRunning = false;
    }

    public void RegisterDestroyPhaseEvent(Action<int, int> action) => destroyPhaseEvent = action;

    public void RegisterGravityCheckPhaseEvent(Action<int, int> action) => gravityCheckPhaseEvent = action;

    /// <summary>Makes this the rocket that travels the other way: its indexes count down.</summary>
    public void RevertIndexes() => dir = -dir;

    public void OnDestroyPhase(int index)
    {
        lastDestroyPhaseFrame = Time.FrameCount;
        lastDestroyIndex = index;
        destroyPhaseEvent?.Invoke(index * dir, dir);
    }

    public void OnStartAutoDestroy()
    {
        destroyDiff = Time.FrameCount - lastDestroyPhaseFrame;
        autoDestroyRunning = true;
        destroyStep = Walk(destroyStep, ref destroyWalk, destroying: true);
    }

    public void OnGravityCheckPhase(int index)
    {
        lastGravityCheckPhaseFrame = Time.FrameCount;
        lastGravityCheckIndex = index;
        gravityCheckPhaseEvent?.Invoke(index * dir, dir);
    }

    public void OnStartAutoGravityCheck()
    {
        gravityCheckDiff = Time.FrameCount - lastGravityCheckPhaseFrame;
        autoGravityRunning = true;
        gravityStep = Walk(gravityStep, ref gravityWalk, destroying: false);
    }

    /// <summary>Stops the rocket where an obstacle blocks it: its pictures, sparks and trails go out.</summary>
    public void FailFirework()
    {
        foreach (var sprite in spritesToDisable)
            sprite.Enabled = false;
        foreach (var particles in particlesToDisable)
            particles.EmissionEnabled = false;
        foreach (var trail in trailsToDisable)
            trail.SetActive(false);
    }

    /// <summary>Undoes <see cref="FailFirework"/> for the next use.</summary>
    public void Reset()
    {
        foreach (var trail in trailRenderers)
            trail.Clear();
        foreach (var sprite in spritesToDisable)
            sprite.Enabled = true;
        foreach (var particles in particlesToDisable)
            particles.EmissionEnabled = true;
        foreach (var trail in trailsToDisable)
            trail.SetActive(true);
    }

    protected override void OnDisable()
    {
        // Taken away mid-flight: the rest of the line is reported now.
        if (autoDestroyRunning)
        {
            autoDestroyRunning = false;
            while (lastDestroyIndex < LastIndex)
            {
                lastDestroyIndex++;
                destroyPhaseEvent?.Invoke(lastDestroyIndex * dir, dir);
            }
        }
        if (autoGravityRunning)
        {
            autoGravityRunning = false;
            while (lastGravityCheckIndex < LastIndex)
            {
                lastGravityCheckIndex++;
                gravityCheckPhaseEvent?.Invoke(lastGravityCheckIndex * dir, dir);
            }
        }
        // Back in the pool the rocket lets go of its line, which holds the board.
        base.OnDisable();
    }

    // The kept walk on its ended step; a walk still running (or a copy's, or none) leaves it and gets its own.
    private Coroutine Walk(Coroutine? step, ref PhaseWalk? walk, bool destroying)
    {
        if (walk?.Owner != this || step is { IsDone: false })
        {
            walk = new PhaseWalk(this, destroying);
            step = null;
        }
        return RestartCoroutine(step, walk.Begin());
    }

    /// <summary>
    /// Reports the next index of the destroy (or gravity-check) phase, waits its spacing in frames, and again, while
    /// the walk runs and indexes are left; then it ends the walk.
    /// </summary>
    private sealed class PhaseWalk(FireworkAnimationComponent owner, bool destroying) : IEnumerator
    {
        private bool waiting;
        private int waited;

        public FireworkAnimationComponent Owner { get; } = owner;

        public object? Current => null;

        public PhaseWalk Begin()
        {
            waiting = false;
            waited = 0;
            return this;
        }

        public bool MoveNext()
        {
            var rocket = Owner;
            if (waiting)
                waited++;
            while (true)
            {
                if (waiting)
                {
                    if (waited < (destroying ? rocket.destroyDiff : rocket.gravityCheckDiff))
                        return true;
                    waiting = false;
                }
                if (destroying)
                {
                    if (!rocket.autoDestroyRunning || rocket.lastDestroyIndex >= LastIndex)
                    {
                        rocket.autoDestroyRunning = false;
                        return false;
                    }
                    rocket.lastDestroyIndex++;
                    rocket.destroyPhaseEvent?.Invoke(rocket.lastDestroyIndex * rocket.dir, rocket.dir);
                }
                else
                {
                    if (!rocket.autoGravityRunning || rocket.lastGravityCheckIndex >= LastIndex)
                    {
                        rocket.autoGravityRunning = false;
                        return false;
                    }
                    rocket.lastGravityCheckIndex++;
                    rocket.gravityCheckPhaseEvent?.Invoke(rocket.lastGravityCheckIndex * rocket.dir, rocket.dir);
                }
                waiting = true;
                waited = 0;
            }
        }

        public void Reset() => throw new NotSupportedException();
    }
}
