using Lumbrel.Engine.Audio;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Logging;

namespace Lumbrel.UI.Sound;

/// <summary>A scene's background music: replaces the looping sounds with its own when its object starts.</summary>
public sealed class PlaySoundLoop : Behaviour
{
    [Inject]
    private SoundManager? _soundManager = null;

    public string soundAssetId = string.Empty;

    /// <summary>A source given by the template, stopped when the object goes.</summary>
    public AudioSource? fetchedAudioSource;

    private bool started;

    public void PlayMusic()
    {
        if (_soundManager == null)
            return;
        _soundManager.StopAllLoopingSounds();
        _soundManager.PlaySound(soundAssetId, looped: true);
    }

    protected override void Start()
    {
        if (string.IsNullOrEmpty(soundAssetId))
        {
            LogManager.sendLogErrorEvent("No sound asset id provided. Deleting self", LogPriority.LOW, nameof(PlaySoundLoop), "Start");
            Destroy(this);
            return;
        }
        started = true;
        PlayMusic();
    }

    protected override void OnDestroy()
    {
        if (!started || fetchedAudioSource == null)
            return;
        fetchedAudioSource.Stop();
        fetchedAudioSource.Clip = null;
    }
}
