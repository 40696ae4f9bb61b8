namespace Lumbrel.Engine.Audio;

/// <summary>
/// What makes sound: the engine keeps every source's timing itself and tells the back end what to play
/// on numbered voices. A voice is started by <see cref="Play"/> and lives until <see cref="Stop"/>; the engine
/// stops it when a non-looping sound reaches its end, so a voice the back end already finished may be stopped
/// again and must be ignored. Calls come from the main thread. A call that throws is reported once and the
/// engine goes on as if it had succeeded.
/// </summary>
public interface IAudioBackend
{
    /// <summary>False when nothing can be heard (no device, headless).</summary>
    bool IsAvailable { get; }

    /// <summary>Prepares a clip (decode, upload); called once per clip before its first play.</summary>
    void Load(AudioClip clip);

    /// <summary>Starts a clip on a voice at a volume (0 to 1, everything applied), a pitch and a start time in seconds.</summary>
    void Play(int voiceId, AudioClip clip, float volume, float pitch, bool loop, float startTime);

    /// <summary>Ends a voice; unknown or finished voices are ignored.</summary>
    void Stop(int voiceId);

    /// <summary>Holds a voice where it is.</summary>
    void Pause(int voiceId);

    /// <summary>Lets a held voice go on.</summary>
    void Resume(int voiceId);

    /// <summary>Changes a voice's volume (0 to 1).</summary>
    void SetVolume(int voiceId, float volume);

    /// <summary>Changes a voice's pitch (1 = normal speed).</summary>
    void SetPitch(int voiceId, float pitch);

    /// <summary>Called once a frame after the sources were advanced (to feed streams).</summary>
    void Update();
}
