/*
 * Checks the puzzle board's audio: climbing match sounds, cheers, the gap between repeats, pooled
 * sound objects, the music switch and the loading of clips. Match3SoundManager plays match and
 * voice clips, AudioPool plays element sounds by type, and Match3MusicComponent handles the music;
 * BoardSounds fills the first two from content files. The constructor waits for the board's
 * services, because tests use the static Instances straight away. Timing tests put in clips of
 * known length and move the board's clock forward.
 */
using Lumbrel.Engine.Audio;
using Lumbrel.Engine.Pools;
using Lumbrel.Engine.Signals;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Utils;
using Lumbrel.UI;
using Lumbrel.UI.Sound;

namespace Lumbrel.Game.Tests.Match3.Managers;

public sealed class Match3SoundManagerTests : IDisposable
{
    private readonly BoardScenario board = new();

    public Match3SoundManagerTests() => board.WaitForServices();

    public void Dispose() => board.Dispose();

    /// <summary>
    /// Length is samples divided by rate: 100 at 1000 a second last 0.1 s. The samples are zeros,
    /// so the clip is silent.
    /// </summary>
    private static AudioClip Clip(string name) => AudioClip.Create(name, new float[100], 1, 1000);

    [Fact]
    public void MatchesInQuickSuccessionClimbTheChainAndAPauseStartsItAgain()
    {
        var sounds = Match3SoundManager.Instance!;
        sounds.matchSounds.Clear();
        sounds.matchSounds.AddRange([Clip("m1"), Clip("m2"), Clip("m3")]);
        var played = new List<string>();
        sounds.Played += c => played.Add(c.Name);
        // Plays 1.5 s apart keep climbing, and the fourth repeats m3 because the chain has no
        // further clip. The extra second after the loop makes the last gap 2.5 s, long enough to
        // go back to m1.
        for (var i = 0; i < 4; i++)
        {
            sounds.PlayMatchSound();
            board.Seconds(1.5f);
        }
        board.Seconds(1f);
        sounds.PlayMatchSound();
        Assert.Equal(["m1", "m2", "m3", "m3", "m1"], played);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void AMoveWithThreePowerUpsEndsWithACheer(int powerUps, bool cheers)
    {
        board.Start(BoardLayout.Parse(false, "...", "..."));
        var sounds = Match3SoundManager.Instance!;
        sounds.vessaWow = Clip("wow");
        sounds.vessaBravo = Clip("bravo");
        sounds.vessaSuper = Clip("super");
        var played = new List<string>();
        sounds.Played += c => played.Add(c.Name);
        // Uses count for the move registered before them, and the cheer is due by the time the
        // board has settled. Three uses give one clip, two give none; which of the three clips it
        // was is not checked.
        sounds.RegisterMove();
        for (var i = 0; i < powerUps; i++)
            sounds.RegisterPowerUpUse();
        board.WaitUntilSettled();
        Assert.Equal(cheers ? 1 : 0, played.Count);
    }

    [Fact]
    public void ARepeatWithinItsGapIsSkipped()
    {
        // Switched on explicitly, so that the gap alone decides what is played.
        BoardServices.Get<SoundManager>().SoundEnable = true;
        var pool = AudioPool.Instance!;
        pool.typeDictionary[Match3AudioType.BoxClick] = new Match3AudioTypeTuple { audioClip = Clip("box"), delayBetween = 0.2f };
        var played = 0;
        pool.ClipStarted += _ => played++;
        pool.Play(Match3AudioType.BoxClick);
        pool.Play(Match3AudioType.BoxClick);
        // With frames of a sixtieth of a second, 10 frames are about 0.17 s, inside the 0.2 s gap,
        // and 14 are about 0.23 s, past it. The first and last requests then play, which also
        // means that a skipped request does not restart the gap.
        board.Frames(10);
        pool.Play(Match3AudioType.BoxClick);
        board.Frames(4);
        pool.Play(Match3AudioType.BoxClick);
        Assert.Equal(2, played);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SoundObjectsComeFromThePoolAndGoBackWhenTheirClipHasPlayed(bool soundOn)
    {
        var sounds = Match3SoundManager.Instance!;
        sounds.soundManager = board.Add<SoundManager>();
        sounds.soundManager.SoundEnable = soundOn;
        var pool = AudioPool.Instance!;
        pool.typeDictionary[Match3AudioType.IceDestroy1] = new Match3AudioTypeTuple { audioClip = Clip("ice"), delayBetween = 0.1f };
        // The pool counts spawned copies by template, so these two serve as keys for the counts
        // below.
        var oneShot = BoardTemplates.Load(BoardTemplates.OneShotSound);
        var element = BoardTemplates.Load(BoardTemplates.ElementSound);

        sounds.Play(Clip("merge"));
        pool.Play(Match3AudioType.IceDestroy1);
        // An object is taken from the pool even with sound off, so its return has to work in both
        // cases.
        Assert.Equal(1, ObjectPool.Current.CountSpawned(oneShot));
        Assert.Equal(1, ObjectPool.Current.CountSpawned(element));
        // Sound effects off: the sources stay disabled and silent.
        foreach (var source in sounds.GetComponentsInChildren<AudioSource>(includeInactive: true).Concat(pool.GetComponentsInChildren<AudioSource>()))
        {
            Assert.Equal(soundOn, source.Enabled);
            Assert.Equal(soundOn ? 1f : 0f, source.Volume);
        }

        // The clips last 0.1 s.
        board.Seconds(0.2f);
        Assert.Equal(0, ObjectPool.Current.CountSpawned(oneShot));
        Assert.Equal(0, ObjectPool.Current.CountSpawned(element));
        Assert.Empty(board.PoolWarnings);
    }

    [Fact]
    public void AWonLevelsCheerKeepsItsSoundObjectHalfTheClipLonger()
    {
        var sounds = Match3SoundManager.Instance!;
        // 1000 samples at 1000 a second last 1 s, so the object is due back after 1.5 s: still out
        // at 1.2 s, returned by 1.6 s.
        sounds.vessaYay = AudioClip.Create("yay", new float[1000], 1, 1000);
        var oneShot = BoardTemplates.Load(BoardTemplates.OneShotSound);
        sounds.PlayVessaWinSound();
        board.Seconds(1.2f);
        Assert.Equal(1, ObjectPool.Current.CountSpawned(oneShot));
        board.Seconds(0.4f);
        Assert.Equal(0, ObjectPool.Current.CountSpawned(oneShot));
    }

    [Fact]
    public void TheMusicFollowsTheAppsMusicSwitch()
    {
        var bus = BoardServices.Get<SignalBus>();
        BoardServices.Get<SoundManager>().MusicEnable = false;
        var music = board.Root.GetComponentInChildren<Match3MusicComponent>()!;
        // One frame lets the music component take up the setting. Music off means volume 0 on a
        // source that stays enabled, so the toggle below only has to raise the volume.
        board.Frames(1);
        Assert.Equal(0f, music.backgroundMusic!.Volume);
        Assert.True(music.backgroundMusic.Enabled);

        bus.Fire(new MusicToggleSignal(true));
        Assert.Equal(1f, music.backgroundMusic.Volume);
        // After 1.1 s the winning track has taken over. The switch then mutes that track through
        // its volume, while the background source is disabled altogether.
        music.OnWinning();
        board.Seconds(1.1f);
        bus.Fire(new MusicToggleSignal(false));
        Assert.True(music.winningMusic!.Enabled);
        Assert.Equal(0f, music.winningMusic.Volume);
        Assert.False(music.backgroundMusic.Enabled);
    }

    /// <summary>
    /// An underscore goes before each later capital and also before a digit, as in destroy_1.
    /// </summary>
    [Theory]
    [InlineData("IceDestroy1", "ice_destroy_1")]
    [InlineData("TeaCupFall", "tea_cup_fall")]
    [InlineData("PiggyBankDestroy1", "piggy_bank_destroy_1")]
    public void ElementSoundsAreFilesNamedAfterTheirKind(string kind, string file) => Assert.Equal(file, BoardSounds.SnakeCase(kind));

    [Fact]
    public void TheGamesSoundsLoadFromContent()
    {
        var root = FindContentRoot();
        var sounds = Match3SoundManager.Instance!;
        BoardSounds.Load(root, sounds, AudioPool.Instance!, null);
        Assert.Equal(BoardSounds.MatchSoundCount, sounds.matchSounds.Count);
        Assert.NotNull(sounds.mergeSound);
        Assert.NotNull(sounds.shuffleSound);
        // One value of the enum has no entry in the dictionary, hence the minus one.
        Assert.Equal(Enum.GetValues<Match3AudioType>().Length - 1, AudioPool.Instance!.typeDictionary.Count);
    }

    // The audio system keeps every clip it has played: a board that read its files again would leave its clips behind.
    [Fact]
    public void EveryBoardOfARunSharesTheClipsReadForTheFirst()
    {
        var root = FindContentRoot();
        var sounds = Match3SoundManager.Instance!;
        BoardSounds.Load(root, sounds, AudioPool.Instance!, null);
        var first = sounds.matchSounds.Append(sounds.mergeSound!).Concat(AudioPool.Instance!.typeDictionary.Values.Select(t => t.audioClip)).ToList();

        // Loading into the same manager again must replace the match sounds, not append to them,
        // or the counts below would differ.
        BoardSounds.Load(root, sounds, AudioPool.Instance!, null);
        var second = sounds.matchSounds.Append(sounds.mergeSound!).Concat(AudioPool.Instance!.typeDictionary.Values.Select(t => t.audioClip)).ToList();

        // Zip stops at the shorter list, so the counts are compared first; the pairs are then
        // compared by reference, not by content.
        Assert.Equal(first.Count, second.Count);
        Assert.All(first.Zip(second), pair => Assert.Same(pair.First, pair.Second));
    }

    /// <summary>
    /// Climbs from the test's output folder through its parents until one holds the Match3 sound
    /// folder under content. It returns content itself, the root that BoardSounds.Load expects, and
    /// throws once no parent is left.
    /// </summary>
    private static string FindContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", BoardSounds.Match3Folder);
            if (Directory.Exists(candidate))
                return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException("content/Sounds/Match3");
    }
}
