/*
 * Tests how audio sources start, stop, fade and pause by stepping an engine loop frame by frame
 * and reading back what reached a recording back end. The constructor installs that recorder
 * before a test makes a source, Source builds the speaker, and RunFrames moves playback on by 1/60
 * s a frame. Voice numbers in the expected strings follow the order in which voices start,
 * counting from 1, so reordering the Play calls in a test changes them.
 */
using Lumbrel.Engine.Audio;
using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly EngineLoop loop = new();
    private readonly RecordingBackend backend = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so the call list starts empty and voice numbers
    /// start again at 1.
    /// </summary>
    public AudioSourceTests() => loop.GetSystem<AudioSystem>().Backend = backend;

    public void Dispose() => loop.Dispose();

    /// <summary>Keeps what the engine asked of it; optionally fails every call.</summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public List<string> Calls { get; } = new();

        public Dictionary<int, float> Volumes { get; } = new();

        public bool Fails { get; set; }

        public bool IsAvailable => true;

        public void Load(AudioClip clip) => Record($"load {clip.Name}");

        public void Play(int voiceId, AudioClip clip, float volume, float pitch, bool loop, float startTime)
        {
            Record($"play {voiceId} {clip.Name}");
            Volumes[voiceId] = volume;
        }

        public void Stop(int voiceId) => Record($"stop {voiceId}");

        public void Pause(int voiceId) => Record($"pause {voiceId}");

        public void Resume(int voiceId) => Record($"resume {voiceId}");

        public void SetVolume(int voiceId, float volume)
        {
            Record($"volume {voiceId}");
            Volumes[voiceId] = volume;
        }

        public void SetPitch(int voiceId, float pitch) => Record($"pitch {voiceId}");

        /// <summary>
        /// Records nothing, so the exact call lists compared below hold only calls about clips and
        /// voices.
        /// </summary>
        public void Update()
        {
        }

        private void Record(string call)
        {
            // Throwing before the add keeps a failed call out of Calls and, in Play and SetVolume,
            // skips the volume stored after it.
            if (Fails)
                throw new IOException("no device");
            Calls.Add(call);
        }
    }

    /// <summary>
    /// The loop parameter is the clip's repeat flag, not the engine loop held in the field of the
    /// same name.
    /// </summary>
    private static AudioSource Source(AudioClip clip, bool loop = false)
    {
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void Non_looping_source_stops_at_its_clip_length_and_a_looping_one_goes_on()
    {
        var once = Source(new AudioClip("Pop", 0.5f));
        var looped = Source(new AudioClip("Hum", 0.5f), loop: true);
        once.Play();
        looped.Play();

        // 0.5 s at 60 frames a second is 30 frames, so the source still plays after 29 and ends on
        // the next.
        loop.RunFrames(29);
        Assert.True(once.IsPlaying);
        loop.RunFrames(1);
        Assert.False(once.IsPlaying);
        Assert.Contains("stop 1", backend.Calls);

        // By now 130 frames, about 2.17 s, have run. That is over four clip lengths, so Time stays
        // in range only if it wraps.
        loop.RunFrames(100);
        Assert.True(looped.IsPlaying);
        Assert.InRange(looped.Time, 0f, 0.5f);
        Assert.DoesNotContain("stop 2", backend.Calls);
    }

    [Fact]
    public void Delayed_play_counts_as_playing_and_starts_its_voice_after_the_delay()
    {
        var source = Source(new AudioClip("Whoosh", 0.25f));
        source.PlayDelayed(0.5f);

        // The 0.5 s delay ends on frame 30, and the 0.25 s clip then takes 15 more frames.
        loop.RunFrames(29);
        Assert.True(source.IsPlaying);
        Assert.DoesNotContain(backend.Calls, c => c.StartsWith("play", StringComparison.Ordinal));

        loop.RunFrames(1);
        Assert.Contains("play 1 Whoosh", backend.Calls);
        loop.RunFrames(15);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Fade_reaches_its_volume_in_real_time_while_game_time_is_stopped()
    {
        var music = Source(new AudioClip("Theme", 60f), loop: true);
        music.Play();
        loop.Time.TimeScale = 0f;

        music.FadeTo(0.2f, 0.5f);
        // The fade needs 30 frames of real time; the extra one leaves room for rounding.
        loop.RunFrames(31);

        Assert.False(music.IsFading);
        Assert.Equal(0.2f, music.Volume, 4);
        Assert.Equal(0.2f, backend.Volumes[1], 4);

        // Fading out ends by stopping the source and putting back the volume it had before, here
        // 0.2 rather than 0.
        music.FadeOut(0.5f);
        loop.RunFrames(31);
        Assert.False(music.IsPlaying);
        Assert.Equal(0.2f, music.Volume, 4);
    }

    [Fact]
    public void One_shot_plays_beside_the_main_clip_without_stopping_it()
    {
        var source = Source(new AudioClip("Theme", 10f), loop: true);
        source.Play();
        source.PlayOneShot(new AudioClip("Click", 0.1f), 0.5f);

        // The 0.1 s click lasts 6 frames, so its voice has stopped by frame 10 while the theme
        // goes on.
        loop.RunFrames(10);

        Assert.True(source.IsPlaying);
        Assert.Equal(new[] { "load Theme", "play 1 Theme", "load Click", "play 2 Click", "stop 2" }, backend.Calls);
        Assert.Equal(0.5f, backend.Volumes[2]);
    }

    [Fact]
    public void Listener_pause_holds_sources_except_those_that_ignore_it()
    {
        var game = Source(new AudioClip("Drop", 1f));
        var ui = Source(new AudioClip("Tap", 1f));
        ui.IgnoreListenerPause = true;
        game.Play();
        ui.Play();

        AudioListener.Pause = true;
        loop.RunFrames(30);
        AudioListener.Pause = false;
        loop.RunFrames(1);

        // The held source advances only in the single frame after the pause, while the other
        // counts all 31.
        Assert.Equal(1f / 60f, game.Time, 4);
        Assert.Equal(31f / 60f, ui.Time, 3);
        // Keeps calls ending in voice 1 other than its start, so a stray stop or a second pause
        // would fail the comparison too.
        Assert.Equal(new[] { "pause 1", "resume 1" }, backend.Calls.Where(c => c.EndsWith(" 1") && !c.StartsWith("play")));
    }

    [Fact]
    public void Failing_back_end_is_reported_once_per_kind_of_call_and_does_not_change_timing()
    {
        var warnings = new List<string>();
        void OnLog(string message, string stackTrace, LogType type)
        {
            if (type == LogType.Warning && message.Contains("no device", StringComparison.Ordinal))
            {
                lock (warnings)
                    warnings.Add(message);
            }
        }
        // The event is static, so the handler has to come off in the finally block or it would
        // outlive this test.
        EngineLog.MessageReceived += OnLog;
        try
        {
            backend.Fails = true;
            var source = Source(new AudioClip("Broken", 0.25f));
            source.Play();
            source.Play();

            loop.RunFrames(14);
            Assert.True(source.IsPlaying);
            loop.RunFrames(1);
            Assert.False(source.IsPlaying);

            // Load, play and stop each failed more than once (a restart, the end of the clip) but are told once.
            lock (warnings)
                Assert.Equal(3, warnings.Count);
        }
        finally
        {
            EngineLog.MessageReceived -= OnLog;
        }
    }

    [Fact]
    public void Disabled_source_cannot_play_and_disabling_stops_it()
    {
        var source = Source(new AudioClip("Chime", 5f));
        source.Play();
        source.Enabled = false;

        // No frame runs in between: disabling must stop the voice at once, and the later Play is
        // ignored without an exception.
        Assert.False(source.IsPlaying);
        Assert.Contains("stop 1", backend.Calls);
        source.Play();
        Assert.False(source.IsPlaying);
    }
}
