using Lumbrel.Engine.Audio;

namespace Lumbrel.UI.Sound;

/// <summary>A clip loaded ahead of use and the requesters that keep it.</summary>
public sealed class PreloadedAudioClipData
{
    public AudioClip? AudioClip;
    public List<string> RequesterKeys = new();
    public bool IsLoading;
}
