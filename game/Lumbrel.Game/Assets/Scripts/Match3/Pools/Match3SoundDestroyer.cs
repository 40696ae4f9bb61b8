using System.Collections;
using Lumbrel.Engine.Audio;
using Lumbrel.Engine.Pools;

namespace Lumbrel.Match3.Pools;

/// <summary>On a one-shot sound object: gives it back to the pool once its clip has played, optionally half as long again.</summary>
public class Match3SoundDestroyer : Behaviour
{
    public AudioSource? audioSource;

    public void Init(bool destroyBuffer)
    {
        StopAllCoroutines();
        StartCoroutine(GiveBackLater(destroyBuffer));
    }

    private IEnumerator GiveBackLater(bool destroyBuffer)
    {
        var length = audioSource?.Clip?.Length ?? 0f;
        var until = Loop.Time.Time + (destroyBuffer ? length * 1.5f : length);
        // At least one frame, so a sound object is never given back in the frame it was taken.
        do
            yield return null;
        while (Loop.Time.Time < until);
        var pool = ObjectPool.Current;
        pool.DespawnIfSpawned(GameObject);
    }
}
