using Lumbrel.Engine.Audio;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Game.Tests.Match3.Managers;

[Collection(BoardCollection.Name)]
public sealed class Match3SoundManagerTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    private static AudioClip Clip(string name) => AudioClip.Create(name, new float[100], 1, 1000);

    [Fact]
    public void MatchesInQuickSuccessionClimbTheChainAndAPauseStartsItAgain()
    {
        var sounds = Match3SoundManager.Instance!;
        sounds.matchSounds.Clear();
        sounds.matchSounds.AddRange([Clip("m1"), Clip("m2"), Clip("m3")]);
        var played = new List<string>();
        sounds.Played += c => played.Add(c.Name);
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
        sounds.RegisterMove();
        for (var i = 0; i < powerUps; i++)
            sounds.RegisterPowerUpUse();
        board.WaitUntilSettled();
        Assert.Equal(cheers ? 1 : 0, played.Count);
    }

    [Fact]
    public void ARepeatWithinItsGapIsSkipped()
    {
        var pool = AudioPool.Instance!;
        pool.typeDictionary[Match3AudioType.BoxClick] = new Match3AudioTypeTuple { audioClip = Clip("box"), delayBetween = 0.2f };
        var played = 0;
        pool.ClipStarted += _ => played++;
        pool.Play(Match3AudioType.BoxClick);
        pool.Play(Match3AudioType.BoxClick);
        board.Frames(10);
        pool.Play(Match3AudioType.BoxClick);
        board.Frames(4);
        pool.Play(Match3AudioType.BoxClick);
        Assert.Equal(2, played);
    }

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
        Assert.Equal(Enum.GetValues<Match3AudioType>().Length - 1, AudioPool.Instance!.typeDictionary.Count);
    }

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
