/*
 * Tests the sound service on in-memory content and settings: its switches, its pool of audio
 * sources, its preloading and the components that use it. The constructor only fills the content
 * loader with a sound collection and clips. Each test may first set a stored record and must then
 * call Start, which wires the container, creates the service and waits until it is ready. Results
 * are read from the audio sources, the settings record and the list of music signals.
 */
using Lumbrel.Engine.Audio;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Content;
using Lumbrel.Game.Tests.Support;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Sound;

namespace Lumbrel.Game.Tests.UI.Sound;

public sealed class SoundManagerTests : IDisposable
{
    private readonly Scenario scenario = new();
    private readonly UiContentLoader content = new();
    private readonly MemorySettingsStore settings = new();
    private readonly List<bool> musicSignals = new();
    private SoundManager sounds = null!;

    public SoundManagerTests()
    {
        // The key "popupOpen" is listed twice with different assets, so a test can show which
        // entry wins.
        var collection = new SoundAssetCollection
        {
            Sounds =
            {
                new SoundAsset { Key = "popupOpen", AssetName = "popup_open" },
                new SoundAsset { Key = "18", AssetName = "time_skip" },
                new SoundAsset { Key = "music", AssetName = "map_music", Type = SoundType.BackgroundMusic },
                new SoundAsset { Key = "popupOpen", AssetName = "second_entry" },
            },
        };
        // No deserializer runs here, so its callback is called by hand once the list is filled.
        collection.OnAfterDeserialize();
        content.Add(SoundManager.SoundBundleName, SoundManager.SoundAssetCollectionName, collection);
        foreach (var name in new[] { "popup_open", "time_skip", "map_music" })
            content.Add(SoundManager.SoundBundleName, name, new AudioClip(name, 30f));
    }

    /// <summary>
    /// Kept apart from the constructor, because the service reads the settings while it starts and
    /// a test has to place its record before that.
    /// </summary>
    private void Start()
    {
        var container = new DiContainer();
        SignalBusInstaller.Install(container);
        container.DeclareSignal<SoundToggleSignal>();
        container.DeclareSignal<MusicToggleSignal>();
        container.BindInstance<IAssetLoader>(content);
        container.BindInstance<ISettingsRecordStore>(settings);
        // Subscribed before the service exists, so signals sent during its start are recorded too.
        container.Resolve<SignalBus>().Subscribe<MusicToggleSignal>(signal => musicSignals.Add(signal.IsMusicOn));
        var host = new GameObject("Sound");
        sounds = host.AddComponent<SoundManager>();
        container.InjectGameObject(host);
        scenario.WaitUntil("the sound service to be ready", sounds.IsReady, 30);
    }

    /// <summary>
    /// Makes a new list at each call, so an earlier result does not change when sources start or
    /// stop later.
    /// </summary>
    private List<AudioSource> Playing() => sounds.AudioSources.Where(source => source.IsPlaying).ToList();

    [Fact]
    public void A_new_player_starts_with_sound_and_music_on_and_gets_a_settings_record()
    {
        Start();

        Assert.True(sounds.SoundEnable);
        Assert.True(sounds.MusicEnable);
        // The record stores the switches as whole numbers, with 1 for on and 0 for off.
        Assert.Equal((1, 1), (settings.Stored!.SoundEnabled, settings.Stored.MusicEnabled));
        Assert.Equal(SoundManager.InitialSourceCount, sounds.AudioSources.Count);
    }

    [Fact]
    public void A_record_with_effects_on_and_music_off_stays_so_after_the_loads_own_saves()
    {
        // The switches differ and the language is set, so a save during loading that mixed them up
        // or wrote defaults would show.
        settings.Stored = new SettingsRecord { SoundEnabled = 1, MusicEnabled = 0, Language = "de" };
        Start();

        Assert.True(sounds.SoundEnable);
        Assert.False(sounds.MusicEnable);
        Assert.Equal((1, 0, "de"), (settings.Stored.SoundEnabled, settings.Stored.MusicEnabled, settings.Stored.Language));
    }

    [Fact]
    public void Music_switched_off_mutes_looping_sources_without_stopping_them_and_on_restores_them()
    {
        Start();
        sounds.PlaySound("music", looped: true);
        var music = Assert.Single(Playing());

        sounds.MusicEnable = false;
        Assert.True(music.IsPlaying);
        // Music is silenced through its volume while the source runs on, so switching it on again
        // needs no restart.
        Assert.Equal(0f, music.Volume);

        sounds.MusicEnable = true;
        Assert.Equal(1f, music.Volume);
        // Only the last two signals are compared, because the list also holds any sent during the
        // start.
        Assert.Equal([false, true], musicSignals.Skip(musicSignals.Count - 2));
    }

    [Fact]
    public void Effects_switched_off_stop_what_plays_and_stay_silent_while_music_goes_on()
    {
        Start();
        sounds.PlaySound("music", looped: true);
        sounds.PlaySound("popupOpen");
        Assert.Equal(2, Playing().Count);

        sounds.SoundEnable = false;
        sounds.PlaySound("18");

        var left = Assert.Single(Playing());
        // The source that is left must be the looping one: the effects switch stops the effect
        // already playing and blocks the new one, but spares music.
        Assert.True(left.Loop);
        Assert.Equal(0, settings.Stored!.SoundEnabled);
    }

    [Fact]
    public void Music_started_while_effects_are_off_plays_muted_when_music_is_off()
    {
        settings.Stored = new SettingsRecord { SoundEnabled = 0, MusicEnabled = 0 };
        Start();

        var host = new GameObject("Scene music");
        var loop = host.AddComponent<PlaySoundLoop>();
        // Set before the injection and the frame below, so the component knows its sound when it
        // starts.
        loop.soundAssetId = "music";
        var container = new DiContainer();
        container.BindInstance(sounds);
        container.InjectGameObject(host);
        scenario.Frames(1);

        var music = Assert.Single(Playing());
        // One source plays although effects are off, so the looped music obeys the music switch
        // alone, and that switch sets its volume to 0.
        Assert.Equal(0f, music.Volume);
    }

    [Fact]
    public void A_source_last_used_for_muted_music_plays_a_later_effect_at_full_volume()
    {
        Start();
        sounds.MusicEnable = false;
        sounds.PlaySound("music", looped: true);
        // Frees the source, which was last set to volume 0 and looping; the next effect must not
        // inherit either setting.
        sounds.StopAllLoopingSounds();

        sounds.PlaySound("popupOpen");

        var effect = Assert.Single(Playing());
        Assert.False(effect.Loop);
        Assert.Equal(1f, effect.Volume);
    }

    [Fact]
    public void The_first_entry_of_a_key_wins_and_stop_sound_stops_every_source_playing_it()
    {
        Start();
        // Two plays of one key take two sources, so StopSound has to go through all of them and
        // not end at the first match.
        sounds.PlaySound("18");
        sounds.PlaySound("18");
        sounds.PlaySound("popupOpen");
        Assert.Equal("popup_open", sounds.GetSoundAsset("popupOpen")!.AssetName);
        Assert.True(sounds.IsPlaying("18"));

        sounds.StopSound("18");

        Assert.False(sounds.IsPlaying("18"));
        Assert.Equal("popup_open", Assert.Single(Playing()).Clip!.Name);
    }

    [Fact]
    public void A_busy_pool_grows_by_one_and_unknown_keys_play_nothing()
    {
        Start();
        // One play more than the initial pool holds: no source is free for the last one, so a
        // single source is added.
        for (var i = 0; i < SoundManager.InitialSourceCount + 1; i++)
            sounds.PlaySound("popupOpen");
        // Neither call may take or add a source, which the two counts below would show.
        sounds.PlaySound("nothing");
        sounds.PlaySoundIfExists("nothing");

        Assert.Equal(SoundManager.InitialSourceCount + 1, sounds.AudioSources.Count);
        Assert.Equal(SoundManager.InitialSourceCount + 1, Playing().Count);
        Assert.False(sounds.IsPlaying("nothing"));
    }

    [Fact]
    public void A_clip_preloaded_for_two_requesters_stays_until_both_withdraw()
    {
        Start();
        // Deferred only after the start, so both preload requests are made while the clip is still
        // on its way.
        content.Deferred = true;
        sounds.PreloadAudioClip("popupOpen", "MainSceneLoader");
        sounds.PreloadAudioClip("popupOpen", "Shop");
        content.AnswerAll();
        Assert.True(sounds.IsPreloaded("popupOpen"));

        // The clip is held per requester, so this withdrawal leaves the hold of MainSceneLoader in
        // place.
        sounds.UnloadAudioClip("popupOpen", "Shop");
        Assert.True(sounds.IsPreloaded("popupOpen"));
        sounds.PlaySound("popupOpen");
        Assert.Single(Playing());

        sounds.UnloadAudioClip("popupOpen", "MainSceneLoader");
        Assert.False(sounds.IsPreloaded("popupOpen"));
        // One load served both requesters and the play in between.
        Assert.Equal(1, content.Requests.Count(request => request.EndsWith("/popup_open", StringComparison.Ordinal)));
    }

    [Fact]
    public void Nothing_plays_after_the_service_is_disposed()
    {
        Start();
        sounds.Dispose();
        sounds.PlaySound("popupOpen");
        sounds.PlaySound("music", looped: true);

        Assert.Empty(Playing());
    }

    [Fact]
    public void The_music_button_flips_the_music_switch_and_shows_its_state()
    {
        Start();
        var host = new GameObject("MusicButton");
        host.EnsureRectTransform();
        var button = host.AddComponent<MusicButtonComponent>();
        button.Image = host.AddComponent<Engine.UI.Image>();
        // The sprites are compared by reference, so both can share a single one-pixel texture.
        var texture = Engine.Rendering.Texture.FromPixels("toggle", 1, 1, [255, 255, 255, 255]);
        button.EnabledSprite = new Engine.Rendering.Sprite("on", texture, new Rect(0, 0, 1, 1));
        button.DisabledSprite = new Engine.Rendering.Sprite("off", texture, new Rect(0, 0, 1, 1));
        var container = new DiContainer();
        container.BindInstance(sounds);
        container.InjectGameObject(host);
        // The first frame lets the button show the current state before any click.
        scenario.Frames(1);
        Assert.Same(button.EnabledSprite, button.Image.Sprite);

        button.ButtonClicked();

        // One click must reach three places: the service's switch, the button's sprite and the
        // stored record.
        Assert.False(sounds.MusicEnable);
        Assert.Same(button.DisabledSprite, button.Image.Sprite);
        Assert.Equal(0, settings.Stored!.MusicEnabled);
    }

    public void Dispose() => scenario.Dispose();
}
