using Lumbrel.Engine.Audio;

namespace Lumbrel.Match3.Managers;

/// <summary>An element sound: its clip and the shortest gap between two starts of it.</summary>
public sealed class Match3AudioTypeTuple
{
    public AudioClip? audioClip;
    public float delayBetween = 0.1f;
}
