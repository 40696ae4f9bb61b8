using Lumbrel.Engine.Audio;
using Lumbrel.Engine.Injection;

namespace Lumbrel.Match3.Managers;

/// <summary>The level's background music and its winning music, faded into each other when the level is won.</summary>
public sealed class Match3MusicComponent : Behaviour
{
    private const float FadeSeconds = 0.5f;

    public AudioSource? backgroundMusic;
    public AudioSource? winningMusic;
    public bool isWinningActive;
    public bool musicOn = true;

    // The board's peer, injected by the puzzle scene's context; a scene without it fails as it starts.
    [Inject] private Match3SoundManager soundManager = null!;

    /// <summary>Follows the music setting without changing which music is current.</summary>
    public void ApplyMusicSetting(bool on)
    {
        musicOn = on;
        if (backgroundMusic != null)
        {
            backgroundMusic.Enabled = !isWinningActive;
            backgroundMusic.Volume = on && !isWinningActive ? 1f : 0f;
        }
        if (winningMusic != null)
        {
            winningMusic.Enabled = isWinningActive;
            winningMusic.Volume = on && isWinningActive ? 1f : 0f;
        }
    }

    public void OnWinning()
    {
        isWinningActive = true;
        if (backgroundMusic == null)
            return;
        backgroundMusic.FadeTo(0f, FadeSeconds);
        Lumbrel.Engine.Tweens.Tweens.DelayedCall(FadeSeconds, () =>
        {
            backgroundMusic.Enabled = false;
            if (winningMusic == null)
                return;
            winningMusic.Enabled = true;
            winningMusic.Play();
            winningMusic.FadeTo(musicOn ? 1f : 0f, FadeSeconds);
        });
    }

    public void OnLevelSuccess()
    {
        if (backgroundMusic != null)
            backgroundMusic.Enabled = false;
        winningMusic?.FadeTo(0f, FadeSeconds);
        Lumbrel.Engine.Tweens.Tweens.DelayedCall(FadeSeconds, () =>
        {
            if (winningMusic != null)
                winningMusic.Enabled = false;
        });
    }

    private Engine.Signals.SignalBus? subscribedBus;

    /// <summary>Follows the app's music switch from the start and on every toggle.</summary>
    protected override void Start()
    {
        var bus = soundManager.signalBus;
        subscribedBus = bus.IsSignalDeclared<UI.Sound.MusicToggleSignal>() ? bus : null;
        subscribedBus?.Subscribe<UI.Sound.MusicToggleSignal>(OnMusicToggle);
        ApplyMusicSetting(soundManager.soundManager.MusicEnable);
        if (backgroundMusic is { Clip: not null } && backgroundMusic.Enabled)
            backgroundMusic.Play();
    }

    protected override void OnDestroy()
    {
        subscribedBus?.Unsubscribe<UI.Sound.MusicToggleSignal>(OnMusicToggle);
        subscribedBus = null;
    }

    private void OnMusicToggle(UI.Sound.MusicToggleSignal signal) => ApplyMusicSetting(signal.IsMusicOn);
}
