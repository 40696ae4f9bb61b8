/*
 * Loads each clip once into a decoded wave and a sound, both kept by clip id, and gives each voice
 * id its own playable sound made from them. Play builds and starts a voice; Pause, Resume and the
 * setters act on it by id and ignore an unknown one. Raylib only plays a sound through once, so
 * Update must be called regularly to restart looping voices that have run out. A voice that ends
 * without looping keeps its entry until Stop, another Play on its id, or Dispose.
 */
using Lumbrel.Engine.Audio;
using Lumbrel.Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lumbrel.Engine.Raylib;

/// <summary>
/// Plays the engine's voices with raylib audio. Each voice is an alias of its clip's sound, so one clip can sound on
/// many voices at once; a start time past 0 plays a cropped copy. Without an audio device it stays silent.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// A null value marks a clip that failed to load, so it is neither tried nor warned about
    /// again.
    /// </summary>
    private readonly Dictionary<int, LoadedClip?> clips = new();
    private readonly Dictionary<int, Voice> voices = new();
    /// <summary>
    /// Scratch list for Update, empty between calls.
    /// </summary>
    private readonly List<int> finished = new();
    private bool deviceOpen;

    /// <summary>Opens the default audio device; when there is none the back end plays nothing.</summary>
    public RaylibAudioBackend()
    {
        AlsaErrorHandler.Install();
        InitAudioDevice();
        deviceOpen = IsAudioDeviceReady();
        if (!deviceOpen)
            EngineLog.Warning("No audio device could be opened; the game runs silent.");
    }

    public bool IsAvailable => deviceOpen;

    /// <summary>The number of voices sounding or held.</summary>
    public int VoiceCount => voices.Count;

    public void Load(AudioClip clip)
    {
        if (!deviceOpen || clips.ContainsKey(clip.Id))
            return;
        clips[clip.Id] = LoadClip(clip);
    }

    public void Play(int voiceId, AudioClip clip, float volume, float pitch, bool loop, float startTime)
    {
        if (!deviceOpen)
            return;
        // Frees the sound already under this id; overwriting the entry would lose the only
        // reference to it.
        Stop(voiceId);
        Load(clip);
        // The entry exists because Load has just added it or found it; null means the clip has
        // nothing to play.
        if (clips[clip.Id] is not { } loaded)
            return;
        // Seconds become sample frames: 1.5 s at 44,100 Hz gives frame 66,150. Zero, negative or
        // past-the-end starts fall to the alias below and play from the beginning.
        var startFrame = (int)(startTime * loaded.Wave.SampleRate);
        var voice = new Voice { Clip = loaded, Loop = loop, Volume = volume, Pitch = pitch };
        if (startFrame > 0 && startFrame < (int)loaded.Wave.SampleCount)
        {
            // Cropping changes the wave in place, so it works on a copy and leaves the clip's wave
            // whole for later voices.
            var copy = WaveCopy(loaded.Wave);
            WaveCrop(ref copy, startFrame, (int)copy.SampleCount);
            voice.Sound = LoadSoundFromWave(copy);
            voice.OwnsSound = true;
            // The sound holds its own converted samples, so the cropped wave can go at once.
            UnloadWave(copy);
        }
        else
        {
            voice.Sound = LoadSoundAlias(loaded.Sound);
        }
        voices[voiceId] = voice;
        Start(voice);
    }

    public void Stop(int voiceId)
    {
        if (!voices.Remove(voiceId, out var voice))
            return;
        StopSound(voice.Sound);
        Release(voice);
    }

    public void Pause(int voiceId)
    {
        if (voices.TryGetValue(voiceId, out var voice) && !voice.Paused)
        {
            voice.Paused = true;
            PauseSound(voice.Sound);
        }
    }

    public void Resume(int voiceId)
    {
        if (voices.TryGetValue(voiceId, out var voice) && voice.Paused)
        {
            voice.Paused = false;
            ResumeSound(voice.Sound);
        }
    }

    public void SetVolume(int voiceId, float volume)
    {
        if (voices.TryGetValue(voiceId, out var voice))
        {
            // Kept as well as applied, because Start sets it again on each loop.
            voice.Volume = volume;
            SetSoundVolume(voice.Sound, volume);
        }
    }

    public void SetPitch(int voiceId, float pitch)
    {
        if (voices.TryGetValue(voiceId, out var voice))
        {
            voice.Pitch = pitch;
            SetSoundPitch(voice.Sound, pitch);
        }
    }

    public void Update()
    {
        foreach (var (id, voice) in voices)
        {
            // A paused sound also reports that it is not playing, so the flag is tested first;
            // otherwise a paused loop would restart.
            if (voice.Paused || IsSoundPlaying(voice.Sound))
                continue;
            if (!voice.Loop)
                continue;
            // Raylib sounds do not loop by themselves: start the whole clip again, from its beginning.
            if (voice.OwnsSound)
            {
                // Its sound holds only the cropped tail, so replaying it would skip the clip's
                // opening; the loop below swaps it for an alias of the whole clip.
                finished.Add(id);
                continue;
            }
            Start(voice);
        }
        foreach (var id in finished)
        {
            var voice = voices[id];
            Release(voice);
            voice.Sound = LoadSoundAlias(voice.Clip.Sound);
            voice.OwnsSound = false;
            Start(voice);
        }
        finished.Clear();
    }

    /// <summary>Stops every voice, frees the sounds and closes the device.</summary>
    public void Dispose()
    {
        if (!deviceOpen)
            return;
        // Voices go before clips, since an alias shares the sample data of its clip's sound.
        foreach (var voice in voices.Values)
        {
            StopSound(voice.Sound);
            Release(voice);
        }
        voices.Clear();
        foreach (var clip in clips.Values)
        {
            if (clip == null)
                continue;
            UnloadSound(clip.Sound);
            UnloadWave(clip.Wave);
        }
        clips.Clear();
        CloseAudioDevice();
        deviceOpen = false;
    }

    private static LoadedClip? LoadClip(AudioClip clip)
    {
        Wave wave;
        if (clip.HasSamples)
        {
            fixed (float* samples = clip.Samples)
            {
                var view = new Wave
                {
                    SampleCount = (uint)clip.SampleCount,
                    SampleRate = (uint)clip.Frequency,
                    SampleSize = 32,
                    Channels = (uint)clip.Channels,
                    Data = samples,
                };
                // The view borrows the clip's array, pinned only within this block; the copy is
                // raylib's own memory, which UnloadWave can later free.
                wave = WaveCopy(view);
            }
        }
        else if (clip.FilePath != null && File.Exists(clip.FilePath))
        {
            wave = LoadWave(clip.FilePath);
        }
        else
        {
            EngineLog.Warning($"Sound '{clip.Name}' has no samples and no file at '{clip.FilePath}'; it plays silent.");
            return null;
        }
        if (!IsWaveValid(wave))
        {
            EngineLog.Warning($"Sound '{clip.Name}' could not be decoded; it plays silent.");
            return null;
        }
        return new LoadedClip { Wave = wave, Sound = LoadSoundFromWave(wave) };
    }

    private static void Start(Voice voice)
    {
        SetSoundVolume(voice.Sound, voice.Volume);
        SetSoundPitch(voice.Sound, voice.Pitch);
        PlaySound(voice.Sound);
    }

    private static void Release(Voice voice)
    {
        // An alias must not free the samples it shares, so each kind of sound has its own unload
        // call.
        if (voice.OwnsSound)
            UnloadSound(voice.Sound);
        else
            UnloadSoundAlias(voice.Sound);
    }

    private sealed class LoadedClip
    {
        public Wave Wave;
        public Sound Sound;
    }

    private sealed class Voice
    {
        public LoadedClip Clip = null!;
        public Sound Sound;
        public bool OwnsSound;
        public bool Loop;
        public bool Paused;
        public float Volume = 1f;
        public float Pitch = 1f;
    }
}
