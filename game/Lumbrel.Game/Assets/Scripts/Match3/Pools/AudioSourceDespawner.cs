using System.Collections;
using Lumbrel.Engine.Audio;
using Lumbrel.Engine.Pools;

namespace Lumbrel.Match3.Pools;

/// <summary>On a pooled sound object: gives it back to the pool once its clip has played out.</summary>
public class AudioSourceDespawner : Behaviour
{
    public AudioSource? audioSource;

    public float m_MaxLifetime;

    /// <summary>Starts the check right after the sound started.</summary>
    public void StartCheck()
    {
        StopAllCoroutines();
        StartCoroutine(DespawnCheck());
    }

    private IEnumerator DespawnCheck()
    {
        var systems = GameObject.GetComponentsInChildren<ParticleSystem>();
        foreach (var system in systems)
        {
            system.Play();
            if (system.StartLifetime.IsConstant)
                m_MaxLifetime = Math.Max(m_MaxLifetime, system.StartLifetime.Max);
        }
        var length = audioSource?.Clip?.Length ?? 0f;
        var stopAt = Loop.Time.Time + length;
        while (Loop.Time.Time < stopAt)
            yield return null;
        foreach (var system in systems)
            system.Stop();
        if (systems.Count > 0 && m_MaxLifetime > 0f)
            yield return new WaitForSeconds(m_MaxLifetime);
        var pool = ObjectPool.Current;
        pool.DespawnIfSpawned(GameObject);
    }
}
