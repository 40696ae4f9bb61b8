/*
 * Keeps the list of enabled audio sources and stands between them and the back end that makes the
 * sound. Sources enter through Register and leave through Unregister as they are enabled and
 * disabled. Tick advances them in list order, and while advancing they call back into Play, Stop,
 * SetPaused, SetVolume and SetPitch with voice ids taken from NewVoiceId. Those calls go straight
 * to the back end, and its Update runs last in the frame.
 */
using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Loop;

namespace Lumbrel.Engine.Audio;

/// <summary>
/// Advances the enabled audio sources once a frame after animation (their time, fades, ends of clips) and
/// passes what they play to the <see cref="Backend"/>. A back end that throws is reported once per kind of
/// call and ignored, so sources keep their timing.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    /// <summary>
    /// A source's SystemSlot is its index here. A null entry is a source that left since the last
    /// Compact, and removed counts those entries.
    /// </summary>
    private readonly List<AudioSource?> sources = new();
    /// <summary>
    /// Compared by reference, so two clip objects count as separate loads even if they are equal.
    /// </summary>
    private readonly HashSet<AudioClip> loadedClips = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> reportedFailures = new(StringComparer.Ordinal);
    private IAudioBackend backend = new SilentAudioBackend();
    private float listenerVolume = 1f;
    private int removed;
    private int nextVoiceId;

    public override FramePhase Phase => FramePhase.PostLateUpdate;

    /// <summary>After animation, so sounds that animation events start are in the same frame.</summary>
    public override int Order => 100;

    /// <summary>What makes the sound; <see cref="SilentAudioBackend"/> until the program sets one, before sounds play.</summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            backend = value ?? new SilentAudioBackend();
            // A new back end has loaded nothing, so each clip must go through Load again before
            // its next play.
            loadedClips.Clear();
        }
    }

    /// <summary>The volume every source is multiplied by (0 to 1).</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        // Voices already playing pick up the change when their source next syncs, because each
        // source compares its effective volume with the one it last sent.
        set => listenerVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Holds every source that does not ignore the listener's pause.</summary>
    public bool ListenerPaused { get; set; }

    /// <summary>The number of enabled sources.</summary>
    public int SourceCount => sources.Count - removed;

    public override void Tick()
    {
        var time = Loop.Time;
        // The count is fixed before the loop, so a source enabled by another one's Advance is
        // appended past it and first advances next frame.
        var count = sources.Count;
        for (var i = 0; i < count; i++)
        {
            var source = sources[i];
            if (source == null)
                continue;
            // Caught per source, so one that throws does not keep the rest from advancing.
            try
            {
                source.Advance(time.UnscaledDeltaTime, time.DeltaTime, time.TimeScale);
            }
            catch (Exception exception)
            {
                Loop.ReportException(exception);
            }
        }
        Compact();
        try
        {
            backend.Update();
        }
        catch (Exception exception)
        {
            ReportFailure("update", exception);
        }
    }

    protected internal override void OnShutdown()
    {
        // Stopping a source leaves its slot alone, so the list does not change during this
        // enumeration.
        foreach (var source in sources)
            source?.Stop();
    }

    internal void Register(AudioSource source)
    {
        if (source.SystemSlot >= 0)
            return;
        source.SystemSlot = sources.Count;
        sources.Add(source);
    }

    internal void Unregister(AudioSource source)
    {
        var slot = source.SystemSlot;
        if (slot < 0 || slot >= sources.Count || sources[slot] != source)
            return;
        // The slot is emptied rather than removed, because Tick may be walking the list and the
        // other sources' slots must stay valid.
        sources[slot] = null;
        source.SystemSlot = -1;
        removed++;
    }

    /// <summary>
    /// Ids start at 1, since a source uses 0 to mean it has no voice.
    /// </summary>
    internal int NewVoiceId() => ++nextVoiceId;

    internal void Play(int voiceId, AudioClip clip, float volume, float pitch, bool loop, float startTime)
    {
        // The clip is marked before loading, so a failed load is not retried on later plays,
        // though the play below is still attempted.
        if (loadedClips.Add(clip))
        {
            try
            {
                backend.Load(clip);
            }
            catch (Exception exception)
            {
                ReportFailure("load " + clip.Name, exception);
            }
        }
        try
        {
            backend.Play(voiceId, clip, volume, pitch, loop, startTime);
        }
        catch (Exception exception)
        {
            ReportFailure("play", exception);
        }
    }

    internal void Stop(int voiceId)
    {
        try
        {
            backend.Stop(voiceId);
        }
        catch (Exception exception)
        {
            ReportFailure("stop", exception);
        }
    }

    internal void SetPaused(int voiceId, bool paused)
    {
        try
        {
            if (paused)
                backend.Pause(voiceId);
            else
                backend.Resume(voiceId);
        }
        catch (Exception exception)
        {
            ReportFailure(paused ? "pause" : "resume", exception);
        }
    }

    internal void SetVolume(int voiceId, float volume)
    {
        try
        {
            backend.SetVolume(voiceId, volume);
        }
        catch (Exception exception)
        {
            ReportFailure("set a volume", exception);
        }
    }

    internal void SetPitch(int voiceId, float pitch)
    {
        try
        {
            backend.SetPitch(voiceId, pitch);
        }
        catch (Exception exception)
        {
            ReportFailure("set a pitch", exception);
        }
    }

    private void ReportFailure(string operation, Exception exception)
    {
        // The operation text is the key: a failed load is logged once per clip name, other
        // failures once per kind of call.
        if (reportedFailures.Add(operation))
            EngineLog.Warning($"The audio back end failed to {operation}: {exception.GetType().Name}: {exception.Message}");
    }

    private void Compact()
    {
        if (removed == 0)
            return;
        // Closes the gaps while keeping the order. With slots A, null, C, C moves to slot 1, its
        // SystemSlot becomes 1, and the one leftover entry at the end is cut off.
        var write = 0;
        for (var read = 0; read < sources.Count; read++)
        {
            var source = sources[read];
            if (source == null)
                continue;
            sources[write] = source;
            source.SystemSlot = write;
            write++;
        }
        sources.RemoveRange(write, sources.Count - write);
        removed = 0;
    }
}
