namespace Lumbrel.Engine.Audio;

/// <summary>The back end of headless runs and machines without sound: it plays nothing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;

    public void Load(AudioClip clip)
    {
    }

    public void Play(int voiceId, AudioClip clip, float volume, float pitch, bool loop, float startTime)
    {
    }

    public void Stop(int voiceId)
    {
    }

    public void Pause(int voiceId)
    {
    }

    public void Resume(int voiceId)
    {
    }

    public void SetVolume(int voiceId, float volume)
    {
    }

    public void SetPitch(int voiceId, float pitch)
    {
    }

    public void Update()
    {
    }
}
