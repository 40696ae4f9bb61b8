using System.Collections;
using Lumbrel.Engine.Pools;
using Lumbrel.Engine.Randomness;

namespace Lumbrel.Match3.Pools;

/// <summary>
/// On a pooled particle effect: each time the pool hands it out it plays for a random time, stops, lets its live
/// particles fade and gives itself back to the pool.
/// </summary>
public class ParticleSystemDespawner : Behaviour
{
    public float minDuration = 8f;
    public float maxDuration = 10f;

    public float m_MaxLifetime;

    protected override void OnEnable() => StartCoroutine(DespawnCheck());

    private IEnumerator DespawnCheck()
    {
        var systems = GameObject.GetComponentsInChildren<ParticleSystem>();
        foreach (var system in systems)
        {
            system.Play();
            if (system.StartLifetime.IsConstant)
                m_MaxLifetime = Math.Max(m_MaxLifetime, system.StartLifetime.Max);
        }
        var stopAt = Loop.Time.Time + RandomRange.Float(minDuration, maxDuration);
        while (Loop.Time.Time < stopAt)
            yield return null;
        foreach (var system in systems)
            system.Stop();
        if (m_MaxLifetime > 0f)
            yield return new WaitForSeconds(m_MaxLifetime);
        var pool = ObjectPool.Current;
        if (pool.IsSpawned(GameObject))
            pool.Despawn(GameObject);
    }
}
