using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Audio;

/// <summary>
/// Plays a clip on its object, with one-shot sounds on the side. The engine keeps the playback time itself
/// (headless too): a non-looping clip stops at its length, a looping one wraps. A source started during a
/// frame starts counting on the next one. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private double time;
    private bool playing;
    private bool paused;
    private double delay;
    private int startedFrame = -1;
    private int voiceId;
    private bool voicePaused;
    private float sentVolume;
    private float sentPitch;
    private bool fading;
    private float fadeFrom;
    private float fadeTarget;
    private float fadeDuration;
    private float fadeElapsed;
    private bool stopAfterFade;
    private float volumeBeforeFadeOut;
    private List<OneShot>? oneShots;
    private AudioSystem? audio;

    internal int SystemSlot = -1;

    /// <summary>The clip <see cref="Play"/> plays; changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value)
                return;
            if (playing)
                StopMain();
            clip = value;
        }
    }

    /// <summary>Loudness from 0 to 1; setting it ends a fade.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            fading = false;
            stopAfterFade = false;
        }
    }

    /// <summary>Playback speed (1 = normal); it also scales how fast the source's time runs. 0 holds the sound.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>True when the clip wraps around instead of stopping at its end.</summary>
    public new bool Loop
    {
        get => loop;
        set
        {
            if (loop == value)
                return;
            loop = value;
            if (voiceId != 0)
                RestartVoice();
        }
    }

    /// <summary>Silences the source without stopping its time.</summary>
    public bool Mute { get; set; }

    /// <summary>Plays the clip each time the source is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Keeps playing while <see cref="AudioListener.Pause"/> holds the others (UI sounds).</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>The clock the source's time follows: real time (default) or game time.</summary>
    public AudioTimeMode TimeMode { get; set; }

    /// <summary>True from Play (a delayed play included) until the clip ends or the source is stopped; false while paused.</summary>
    public bool IsPlaying => playing && !paused;

    /// <summary>True while a fade runs.</summary>
    public bool IsFading => fading;

    /// <summary>Seconds into the clip; setting it while playing seeks.</summary>
    public float Time
    {
        get => (float)time;
        set
        {
            if (clip == null)
                return;
            time = Math.Clamp(value, 0f, clip.Length);
            if (voiceId != 0)
                RestartVoice();
        }
    }

    /// <summary>The engine loop; <see cref="Loop"/> is the clip's loop flag here.</summary>
    private EngineLoop Engine => base.Loop;

    private AudioSystem Audio => audio ??= Engine.GetSystem<AudioSystem>();

    /// <summary>Plays the clip from its start; one-shots already playing go on.</summary>
    public void Play()
    {
        if (!CanPlay())
            return;
        StopMainVoice();
        time = 0d;
        delay = 0d;
        playing = true;
        paused = false;
        startedFrame = Engine.Time.FrameCount;
        StartVoice();
    }

    /// <summary>Plays the clip after a delay in seconds of the source's clock; it counts as playing meanwhile.</summary>
    public void PlayDelayed(float seconds)
    {
        if (!(seconds > 0f))
        {
            Play();
            return;
        }
        if (!CanPlay())
            return;
        StopMainVoice();
        time = 0d;
        delay = seconds;
        playing = true;
        paused = false;
        startedFrame = Engine.Time.FrameCount;
    }

    /// <summary>Stops the clip and the one-shots and rewinds.</summary>
    public void Stop()
    {
        StopMain();
        if (oneShots != null)
        {
            foreach (var shot in oneShots)
                Audio.Stop(shot.VoiceId);
            oneShots.Clear();
        }
        if (stopAfterFade)
        {
            fading = false;
            stopAfterFade = false;
            volume = volumeBeforeFadeOut;
        }
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (!playing || paused)
            return;
        paused = true;
        Sync();
    }

    /// <summary>Lets a paused source go on.</summary>
    public void UnPause()
    {
        if (!paused)
            return;
        paused = false;
        Sync();
    }

    /// <summary>Plays a clip once beside the main clip, at the source's volume times a scale.</summary>
    public void PlayOneShot(AudioClip oneShotClip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShotClip);
        if (!IsActiveAndEnabled)
        {
            EngineLog.Warning($"Cannot play a one-shot on the disabled audio source of '{Name}'.");
            return;
        }
        var shot = new OneShot
        {
            VoiceId = Audio.NewVoiceId(),
            Remaining = oneShotClip.Length,
            VolumeScale = Math.Max(0f, volumeScale),
            StartedFrame = Engine.Time.FrameCount,
        };
        shot.SentVolume = EffectiveVolume * shot.VolumeScale;
        shot.SentPitch = EffectivePitch;
        Audio.Play(shot.VoiceId, oneShotClip, shot.SentVolume, shot.SentPitch, false, 0f);
        if (paused || IsHeld())
        {
            Audio.SetPaused(shot.VoiceId, true);
            shot.Paused = true;
        }
        (oneShots ??= new List<OneShot>()).Add(shot);
    }

    /// <summary>Moves the volume to a value over real seconds, whatever the time scale.</summary>
    public void FadeTo(float targetVolume, float seconds)
    {
        targetVolume = Math.Clamp(targetVolume, 0f, 1f);
        stopAfterFade = false;
        if (!(seconds > 0f))
        {
            volume = targetVolume;
            fading = false;
            return;
        }
        fadeFrom = volume;
        fadeTarget = targetVolume;
        fadeDuration = seconds;
        fadeElapsed = 0f;
        fading = true;
    }

    /// <summary>Fades to silence over real seconds, stops, and puts the volume back for the next play.</summary>
    public void FadeOut(float seconds)
    {
        if (!playing)
            return;
        var restore = stopAfterFade ? volumeBeforeFadeOut : volume;
        FadeTo(0f, seconds);
        volumeBeforeFadeOut = restore;
        stopAfterFade = true;
        if (!fading)
            Stop();
    }

    protected override void OnEnable()
    {
        Audio.Register(this);
        if (PlayOnAwake && clip != null)
            Play();
    }

    protected override void OnDisable()
    {
        Stop();
        Audio.Unregister(this);
    }

    private protected override void ResetForCopy()
    {
        base.ResetForCopy();
        time = 0d;
        playing = false;
        paused = false;
        delay = 0d;
        startedFrame = -1;
        voiceId = 0;
        voicePaused = false;
        fading = false;
        stopAfterFade = false;
        oneShots = null;
        audio = null;
        SystemSlot = -1;
    }

    /// <summary>Runs the source's frame: fade on real time, then the clip and one-shots on the source's clock.</summary>
    internal void Advance(float realDelta, float gameDelta, float timeScale)
    {
        if (fading)
            AdvanceFade(realDelta);
        var frame = Engine.Time.FrameCount;
        var held = IsHeld(timeScale);
        var delta = (TimeMode == AudioTimeMode.GameTime ? gameDelta : realDelta) * (double)pitch;
        if (playing && !paused && !held && startedFrame != frame && clip != null)
        {
            if (delay > 0d)
            {
                delay -= TimeMode == AudioTimeMode.GameTime ? gameDelta : realDelta;
                if (delay <= 0d)
                {
                    delay = 0d;
                    StartVoice();
                }
            }
            else
            {
                time += delta;
                if (time >= clip.Length)
                {
                    if (loop && clip.Length > 0f)
                        time %= clip.Length;
                    else
                        StopMain();
                }
            }
        }
        if (oneShots is { Count: > 0 })
            AdvanceOneShots(paused || held ? 0d : delta, frame);
        Sync();
    }

    private void AdvanceFade(float realDelta)
    {
        fadeElapsed += realDelta;
        var progress = Math.Min(1f, fadeElapsed / fadeDuration);
        volume = fadeFrom + (fadeTarget - fadeFrom) * progress;
        if (progress < 1f)
            return;
        fading = false;
        if (stopAfterFade)
            Stop();
    }

    private void AdvanceOneShots(double delta, int frame)
    {
        for (var i = oneShots!.Count - 1; i >= 0; i--)
        {
            var shot = oneShots[i];
            if (shot.StartedFrame == frame)
                continue;
            shot.Remaining -= delta;
            if (shot.Remaining > 0d)
            {
                oneShots[i] = shot;
                continue;
            }
            Audio.Stop(shot.VoiceId);
            oneShots[i] = oneShots[^1];
            oneShots.RemoveAt(oneShots.Count - 1);
        }
    }

    /// <summary>Brings the back end's voices in line with the source's pause, volume and pitch.</summary>
    private void Sync()
    {
        var hold = paused || IsHeld() || EffectivePitch <= 0f;
        var volumeNow = EffectiveVolume;
        var pitchNow = EffectivePitch;
        if (voiceId != 0)
            SyncVoice(voiceId, hold, volumeNow, pitchNow, ref voicePaused, ref sentVolume, ref sentPitch);
        if (oneShots == null)
            return;
        for (var i = 0; i < oneShots.Count; i++)
        {
            var shot = oneShots[i];
            SyncVoice(shot.VoiceId, hold, volumeNow * shot.VolumeScale, pitchNow, ref shot.Paused, ref shot.SentVolume, ref shot.SentPitch);
            oneShots[i] = shot;
        }
    }

    private void SyncVoice(int voice, bool hold, float volumeNow, float pitchNow, ref bool sentPaused, ref float volumeSent, ref float pitchSent)
    {
        if (hold != sentPaused)
        {
            Audio.SetPaused(voice, hold);
            sentPaused = hold;
        }
        if (volumeNow != volumeSent)
        {
            Audio.SetVolume(voice, volumeNow);
            volumeSent = volumeNow;
        }
        if (pitchNow > 0f && pitchNow != pitchSent)
        {
            Audio.SetPitch(voice, pitchNow);
            pitchSent = pitchNow;
        }
    }

    private void StartVoice()
    {
        voiceId = Audio.NewVoiceId();
        sentVolume = EffectiveVolume;
        sentPitch = EffectivePitch;
        voicePaused = false;
        Audio.Play(voiceId, clip!, sentVolume, sentPitch, loop, (float)time);
        if (paused || IsHeld() || sentPitch <= 0f)
        {
            Audio.SetPaused(voiceId, true);
            voicePaused = true;
        }
    }

    private void RestartVoice()
    {
        StopMainVoice();
        StartVoice();
    }

    private void StopMainVoice()
    {
        if (voiceId == 0)
            return;
        Audio.Stop(voiceId);
        voiceId = 0;
    }

    /// <summary>Ends the main clip, leaving one-shots alone.</summary>
    private void StopMain()
    {
        StopMainVoice();
        playing = false;
        paused = false;
        delay = 0d;
        time = 0d;
    }

    private bool CanPlay()
    {
        if (!IsActiveAndEnabled)
        {
            EngineLog.Warning($"Cannot play the disabled audio source of '{Name}'.");
            return false;
        }
        return clip != null;
    }

    private bool IsHeld() => IsHeld(Engine.Time.TimeScale);

    private bool IsHeld(float timeScale) =>
        (Audio.ListenerPaused && !IgnoreListenerPause) || (TimeMode == AudioTimeMode.GameTime && timeScale <= 0f);

    private float EffectiveVolume => Mute ? 0f : volume * Audio.ListenerVolume;

    private float EffectivePitch => TimeMode == AudioTimeMode.GameTime ? pitch * Engine.Time.TimeScale : pitch;

    private struct OneShot
    {
        public int VoiceId;
        public double Remaining;
        public float VolumeScale;
        public int StartedFrame;
        public bool Paused;
        public float SentVolume;
        public float SentPitch;
    }
}
