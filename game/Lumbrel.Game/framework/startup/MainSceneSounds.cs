using System.Collections;
using Lumbrel.Engine.Audio;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Randomness;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.UI;
using Lumbrel.UI.Sound;

namespace Lumbrel.Framework.Startup;

/// <summary>The map's music: a playlist that goes on where it stopped, silent but running while music is off.</summary>
public sealed class MainSceneSounds : Behaviour
{
    public static float DefaultMusicVolume = 1f;

    /// <summary>The position in the playlist; kept across scene changes (the game's, its loop's).</summary>
    public static int MusicIndex
    {
        get => LoopShared<Playlist>.Current.Index;
        set => LoopShared<Playlist>.Current.Index = value;
    }

    /// <summary>The start position is drawn once per app run (once a game: another game's draw takes none from this game's random numbers).</summary>
    public static bool RandomizeIndex
    {
        get => LoopShared<Playlist>.Current.Randomize;
        set => LoopShared<Playlist>.Current.Randomize = value;
    }

    [Inject]
    private SoundManager soundManager = null!;

    [Inject]
    private SignalBus signalBus = null!;

    public List<AudioClip> Clips = new();
    public AudioSource? BackgroundMusic;

    private bool subscribed;

    protected override void Awake()
    {
        if (RandomizeIndex && Clips.Count > 0)
        {
            MusicIndex = RandomRange.Int(0, Clips.Count);
            RandomizeIndex = false;
        }
    }

    protected override void Start()
    {
        signalBus.Subscribe<MusicToggleSignal>(OnMusicToggle);
        subscribed = true;
        if (BackgroundMusic != null)
            BackgroundMusic.Volume = soundManager.MusicEnable ? DefaultMusicVolume : 0f;
        StartCoroutine(Play());
    }

    protected override void OnDestroy()
    {
        if (subscribed)
            signalBus.Unsubscribe<MusicToggleSignal>(OnMusicToggle);
    }

    private IEnumerator Play()
    {
        if (Clips.Count == 0 || BackgroundMusic == null)
            yield break;
        while (true)
        {
            var clip = Clips[MusicIndex % Clips.Count];
            BackgroundMusic.Clip = clip;
            BackgroundMusic.Play();
            MusicIndex++;
            yield return new WaitForSeconds(MathF.Max(clip.Length, 0.1f));
        }
    }

    private void OnMusicToggle(MusicToggleSignal signal)
    {
        if (BackgroundMusic != null)
            BackgroundMusic.Volume = signal.IsMusicOn ? DefaultMusicVolume : 0f;
    }

    private sealed class Playlist
    {
        public int Index;
        public bool Randomize = true;
    }
}
