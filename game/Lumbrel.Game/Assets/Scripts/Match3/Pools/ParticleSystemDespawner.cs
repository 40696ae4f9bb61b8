using System.Collections;
using Lumbrel.Engine.Pools;
using Lumbrel.Engine.Randomness;

namespace Lumbrel.Match3.Pools;

/// <summary>
/// On a pooled particle effect: each time the pool hands it out it plays for a random time, stops, lets its live
/// particles fade and gives itself back to the pool.
/// </summary>
public class ParticleSystemDespawner : Behaviour, IPreparedCopy
{
    public float minDuration = 8f;
    public float maxDuration = 10f;

    public float m_MaxLifetime;

    // The step, its routine and the systems are made once a copy and reused at every hand-out.
    private Coroutine? step;
    private DespawnCheck? check;
    private readonly List<ParticleSystem> systems = new();

    public void PrepareCopy()
    {
        step = PrepareCoroutine();
        check = new DespawnCheck(this);
        // Room for every system of the copy, so that its first hand-out does not grow the list.
        GameObject.GetComponentsInChildren(true, systems);
        systems.Clear();
    }

    protected override void OnEnable()
    {
        // A copy of a copy, or one made outside a pool, makes its own.
        if (check?.Owner != this)
        {
            check = new DespawnCheck(this);
            step = null;
        }
        step = RestartCoroutine(step, check.Begin());
    }

    /// <summary>
    /// Plays every system below, waits a random time of the game's, stops them, waits for the longest particle
    /// life and gives the object back to the pool.
    /// </summary>
    private sealed class DespawnCheck(ParticleSystemDespawner owner) : IEnumerator
    {
        private int stage;
        private float stopAt;
        private float fadedAt;

        public ParticleSystemDespawner Owner { get; } = owner;

        public object? Current { get; private set; }

        public DespawnCheck Begin()
        {
            stage = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            var despawner = Owner;
            switch (stage)
            {
                case 0:
                    despawner.GameObject.GetComponentsInChildren(false, despawner.systems);
                    foreach (var system in despawner.systems)
                    {
                        system.Play();
                        if (system.StartLifetime.IsConstant)
                            despawner.m_MaxLifetime = Math.Max(despawner.m_MaxLifetime, system.StartLifetime.Max);
                    }
                    stopAt = despawner.Loop.Time.Time + RandomRange.Float(despawner.minDuration, despawner.maxDuration);
                    stage = 1;
                    goto case 1;
                case 1:
                    if (despawner.Loop.Time.Time < stopAt)
                    {
                        Current = null;
                        return true;
                    }
                    foreach (var system in despawner.systems)
                        system.Stop();
                    if (despawner.m_MaxLifetime > 0f)
                    {
                        // Waited frame by frame as a wait of these seconds wakes: from the next frame, once the time is reached.
                        fadedAt = despawner.Loop.Time.Time + despawner.m_MaxLifetime;
                        stage = 2;
                        Current = null;
                        return true;
                    }
                    goto case 3;
                case 2:
                    if (despawner.Loop.Time.Time < fadedAt)
                    {
                        Current = null;
                        return true;
                    }
                    goto case 3;
                case 3:
                    stage = 4;
                    Current = null;
                    var pool = ObjectPool.Current;
                    pool.DespawnIfSpawned(despawner.GameObject);
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException();
    }
}
