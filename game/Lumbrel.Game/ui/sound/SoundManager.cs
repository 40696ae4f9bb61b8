using System.Collections;
using Lumbrel.Engine.Audio;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;

namespace Lumbrel.UI.Sound;

/// <summary>
/// Plays every sound outside the board by key from the sound list of the "sounds" bundle, from a pool of sources
/// that only grows, and owns the player's sound and music switches, announcing each change.
/// </summary>
public class SoundManager : Manager
{
    public const string SoundBundleName = "sounds";
    public const string SoundAssetCollectionName = "Sounds";
    public const int InitialSourceCount = 10;

    private const string ClassName = "SoundManager";
    private const string NullAssetMessage = "Provided SoundAsset is null";

    private readonly Dictionary<string, PreloadedAudioClipData> _preloadedAudioClips = new(StringComparer.Ordinal);

    [InjectOptional("absent in hand-built unit-test containers")]
    private IPlayerRecords? _playerRecords = null;

    [InjectOptional("absent in hand-built unit-test containers")]
    private SignalBus? _signalBus = null;

    [InjectOptional("only tests bind a store; by default settings go to the player's data")]
    private ISettingsRecordStore? _settingsStore = null;

    private bool _soundEnable;
    private bool _musicEnable;
    private bool _isDisposed;

    private readonly List<AudioSource> audioPlaySources = new();
    private SoundAssetCollection? soundAssetCollection;

    /// <summary>Sound effects on or off; switching them off stops the effects playing, music goes on.</summary>
    public bool SoundEnable
    {
        get => _soundEnable;
        set
        {
            _soundEnable = value;
            _signalBus?.TryFire(new SoundToggleSignal(value));
            if (!value)
                StopAllNonLoopingSounds();
            SaveData(false);
        }
    }

    /// <summary>Music on or off; music that is off keeps running at volume 0.</summary>
    public bool MusicEnable
    {
        get => _musicEnable;
        set
        {
            _musicEnable = value;
            _signalBus?.TryFire(new MusicToggleSignal(value));
            SetVolumeOfBackgroundMusicPlayers(value ? 1f : 0f);
            SaveData(false);
        }
    }

    /// <summary>The loaded sound list, or none before it loads.</summary>
    public SoundAssetCollection? SoundAssets => soundAssetCollection;

    /// <summary>The pool of sources, for checks of what is playing.</summary>
    public IReadOnlyList<AudioSource> AudioSources => audioPlaySources;

    public bool IsDisposed => _isDisposed;

    private ISettingsRecordStore SettingsStore => _settingsStore ??= new DataSettingsRecordStore(_playerRecords);

    public void PlaySound(string key, bool looped = false) => PlaySound(GetSoundAsset(key), looped);

    /// <summary>Plays an effect (only while effects are on) or a looped sound (always, muted while music is off).</summary>
    public void PlaySound(SoundAsset? asset, bool looped = false)
    {
        if (asset == null)
        {
            LogManager.sendLogWarningEvent(NullAssetMessage, LogPriority.LOW, ClassName, "PlaySound");
            return;
        }
        if ((!looped && !_soundEnable) || _isDisposed)
            return;
        if (_preloadedAudioClips.TryGetValue(asset.Key, out var preloaded) && !preloaded.IsLoading && preloaded.AudioClip != null)
        {
            PlayClip(asset, preloaded.AudioClip, looped);
            return;
        }
        if (asset.audioClip != null)
        {
            PlayClip(asset, asset.audioClip, looped);
            return;
        }
        SoundClipLoader.EnsureRegistered();
        LoadAsset<AudioClip>(SoundBundleName, asset.AssetName, clip => PlayClip(asset, clip, looped));
    }

    public void PlaySoundIfExists(string key, bool looped = false)
    {
        var asset = GetSoundAsset(key);
        if (asset != null)
            PlaySound(asset, looped);
    }

    public void PlaySoundWithMessage(string key)
    {
        if (IsReady() && soundAssetCollection != null)
            PlaySound(key);
    }

    public SoundAsset? GetSoundAsset(string key) => soundAssetCollection?.Get(key);

    /// <summary>Stops every source playing the key's clip.</summary>
    public void StopSound(string key)
    {
        var asset = GetSoundAsset(key);
        if (asset == null)
            return;
        foreach (var source in audioPlaySources)
        {
            if (source.Clip != null && source.Clip.Name == asset.AssetName)
                source.Stop();
        }
    }

    /// <summary>Whether the first source holding the key's clip is playing.</summary>
    public bool IsPlaying(string key)
    {
        var asset = GetSoundAsset(key);
        if (asset == null)
            return false;
        foreach (var source in audioPlaySources)
        {
            // Clips are named after their asset, so the asset name finds them whatever the key is.
            if (source.Clip != null && source.Clip.Name == asset.AssetName)
                return source.IsPlaying;
        }
        return false;
    }

    public void StopAllLoopingSounds() => StopSources(looping: true);

    public void StopAllNonLoopingSounds() => StopSources(looping: false);

    public void StopAllAudioSources(bool unloadClip = false)
    {
        foreach (var source in audioPlaySources)
        {
            source.Stop();
            if (unloadClip)
                source.Clip = null;
        }
    }

    public void UnloadAllAudioClips()
    {
        StopAllAudioSources(unloadClip: true);
        if (soundAssetCollection == null)
            return;
        foreach (var asset in soundAssetCollection.Sounds)
            asset.audioClip = null;
    }

    public void SetVolumeOfBackgroundMusicPlayers(float volume)
    {
        foreach (var source in audioPlaySources)
        {
            if (source.Loop)
                source.Volume = volume;
        }
    }

    /// <summary>Loads the key's clip ahead of use; it stays until its last requester withdraws.</summary>
    public void PreloadAudioClip(string key, string requesterKey)
    {
        if (soundAssetCollection == null)
            return;
        var asset = GetSoundAsset(key);
        if (asset == null)
        {
            LogManager.sendLogWarningEvent(NullAssetMessage, LogPriority.LOW, ClassName, "PreloadAudioClip");
            return;
        }
        if (_preloadedAudioClips.TryGetValue(key, out var entry))
        {
            if (!entry.RequesterKeys.Contains(requesterKey))
                entry.RequesterKeys.Add(requesterKey);
            return;
        }
        entry = new PreloadedAudioClipData { IsLoading = true };
        entry.RequesterKeys.Add(requesterKey);
        _preloadedAudioClips[key] = entry;
        SoundClipLoader.EnsureRegistered();
        LoadAsset<AudioClip>(SoundBundleName, asset.AssetName, clip =>
        {
            if (!_preloadedAudioClips.TryGetValue(key, out var current) || current != entry)
                return;
            if (entry.RequesterKeys.Count == 0)
            {
                _preloadedAudioClips.Remove(key);
                return;
            }
            entry.AudioClip = clip;
            entry.IsLoading = false;
        });
    }

    /// <summary>Withdraws a requester; the clip goes with the last one.</summary>
    public void UnloadAudioClip(string key, string requesterKey)
    {
        if (!_preloadedAudioClips.TryGetValue(key, out var entry))
            return;
        entry.RequesterKeys.Remove(requesterKey);
        if (!entry.IsLoading && entry.RequesterKeys.Count == 0)
        {
            entry.AudioClip = null;
            _preloadedAudioClips.Remove(key);
        }
    }

    /// <summary>True while a clip of the key is kept for requesters.</summary>
    public bool IsPreloaded(string key) => _preloadedAudioClips.TryGetValue(key, out var entry) && entry.AudioClip != null;

    public void AddAudioSource(int quantity)
    {
        for (var i = 0; i < quantity; i++)
            audioPlaySources.Add(NewSource());
    }

    /// <summary>The first idle source; when every one is busy the pool grows by one.</summary>
    public AudioSource GetAvailableAudioSource()
    {
        foreach (var source in audioPlaySources)
        {
            if (!source.IsPlaying)
                return source;
        }
        var added = NewSource();
        audioPlaySources.Add(added);
        return added;
    }

    public override void Dispose()
    {
        base.Dispose();
        _isDisposed = true;
    }

    /// <summary>Writes the switches into the "Settings" record, creating the record when the player has none.</summary>
    protected override void SaveData(bool isImmediate)
    {
        var record = SettingsStore.Read() ?? DataSettingsRecordStore.NewPlayerSettings();
        record.SoundEnabled = _soundEnable ? 1 : 0;
        record.MusicEnabled = _musicEnable ? 1 : 0;
        SettingsStore.Write(record, isImmediate);
    }

    /// <summary>Reads the switches; a player without a record starts with both on, written as a new record.</summary>
    protected override void LoadData()
    {
        var record = SettingsStore.Read();
        if (record == null)
        {
            record = DataSettingsRecordStore.NewPlayerSettings();
            SettingsStore.Write(record, false);
        }
        // Both are read before either setter saves, so the first save does not write back a stale music flag.
        var sound = record.SoundEnabled == 1;
        var music = record.MusicEnabled == 1;
        SoundEnable = sound;
        MusicEnable = music;
    }

    protected override List<IService?>? GetDependencies() => _playerRecords != null ? [_playerRecords] : null;

    protected override IEnumerator PreloadAssets()
    {
        LoadAsset<SoundAssetCollection>(SoundBundleName, SoundAssetCollectionName, collection => soundAssetCollection = collection);
        PrefetchAssetBundle(SoundBundleName, static _ => { });
        yield return WaitForAssets();
    }

    protected override IEnumerator InitializeManager()
    {
        AddAudioSource(InitialSourceCount);
        AudioListener.Pause = false;
        AudioListener.Volume = 1f;
        LoadData();
        SetManagerReady();
        yield break;
    }

    private void PlayClip(SoundAsset asset, AudioClip? clip, bool looped)
    {
        if (_isDisposed)
            return;
        if (clip == null)
        {
            LogManager.sendLogErrorEvent("Couldn't load sound. Check Details!", LogPriority.LOW, ClassName, "PlaySound",
                new Dictionary<string, object> { ["soundAssetName"] = asset.AssetName });
            return;
        }
        var source = GetAvailableAudioSource();
        source.Loop = looped;
        source.Clip = clip;
        source.Volume = looped && !_musicEnable ? 0f : 1f;
        source.Play();
    }

    private void StopSources(bool looping)
    {
        foreach (var source in audioPlaySources)
        {
            if (source.Loop != looping)
                continue;
            source.Stop();
            source.Clip = null;
        }
    }

    private AudioSource NewSource()
    {
        var source = GameObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        // Popup and map sounds keep their pace while the game's time scale is 0.
        source.TimeMode = AudioTimeMode.RealTime;
        return source;
    }
}
