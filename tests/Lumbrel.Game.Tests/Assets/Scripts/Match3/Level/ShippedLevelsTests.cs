using Lumbrel.Engine.Randomness;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Xunit.Abstractions;

namespace Lumbrel.Game.Tests.Match3.Level;

/// <summary>
/// Plays every shipped main level with a simple greedy player from fixed seeds until it wins: one case a level,
/// the levels shared out over classes that run side by side.
/// </summary>
public abstract class ShippedLevelsTests
{
    /// <summary>Seeded attempts a level is given; it passes at its first win.</summary>
    private const int Attempts = 6;
    private const int Shares = 6;

    private readonly ITestOutputHelper output;

    protected ShippedLevelsTests(ITestOutputHelper output) => this.output = output;

    /// <summary>A matching swap that moves a piece a goal still takes, when there is one; else any matching swap.</summary>
    private static bool PlayGreedyMove()
    {
        var hints = HintManager.Instance!.FindAllSwapHints();
        if (hints.Count == 0)
            return Lumbrel.Match3.Utils.BoardMovePicker.PlayRandomMove();
        var useful = hints.FindAll(h => h.primaryPos.squareModel?.container?.drop is { } drop && TargetManager.Instance!.CanAdd(drop.type));
        var pool = useful.Count > 0 ? useful : hints;
        var pick = pool[RandomRange.Int(0, pool.Count)];
        PlayerControlManager.Instance!.OnSwap(pick.primaryPos, pick.mainPos - pick.primaryPos);
        return true;
    }

    /// <summary>Plays the level once; true for a win. The moves left are added to the total.</summary>
    private static bool Play(LevelSession session, int levelNo, ref int movesLeft)
    {
        session.Levels.SetLevel(levelNo);
        session.StartNextLevel();
        // A board of several areas opens with the pan to its first area, as the state machine's level start does.
        if (BoardManager.Instance!.IsMultipleBoard())
        {
            var panned = false;
            BoardManager.Instance.StartMultipleBoardAnimation(() => panned = true);
            session.Board.WaitUntil("the opening pan to the first area", () => panned, 900);
        }
        // The level start hands the board to the level's tutorials, as the state machine's start check does.
        Lumbrel.Match3.Tutorial.Match3TutorialManager.Instance!.StartTutorials();
        var state = StateManager.Instance!;
        var tutorialTurns = 0;
        while (state.state is BoardState.Unlocked or BoardState.Lock)
        {
            session.Board.WaitUntilSettled();
            session.Board.WaitUntil("the board to take input or the level to end", () => state.state != BoardState.Lock, 900);
            if (state.state != BoardState.Unlocked)
                break;
            // While a tutorial step holds the board the player makes the move it asks for.
            if (Lumbrel.Match3.Tutorial.Match3TutorialManager.Instance is { IsRunning: true } tutorials)
            {
                Assert.True(++tutorialTurns < 600, $"level {levelNo}: a tutorial step does not end");
                tutorials.MockUserInput();
                session.Board.Frames(1);
                continue;
            }
            Assert.True(PlayGreedyMove(), $"level {levelNo} has no move");
        }
        session.Board.Scenario.AssertNoFaults();
        movesLeft += LimitManager.Instance!.GetRemainingMoves();
        return state.state == BoardState.Complete;
    }

    /// <summary>Every shipped main level's number, read from the packaged level files, in the given share of them.</summary>
    public static TheoryData<int> LevelsOf(int share)
    {
        var data = new TheoryData<int>();
        foreach (var level in ShippedLevelNumbers())
        {
            if (level % Shares == share)
                data.Add(level);
        }
        return data;
    }

    /// <summary>The level numbers of the packaged "Master_N_….json" files.</summary>
    public static SortedSet<int> ShippedLevelNumbers()
    {
        var numbers = new SortedSet<int>();
        var package = Path.Combine(PackagedContentLoader.ContentRoot(), "StreamingAssets", "packaged");
        foreach (var file in Directory.EnumerateFiles(package, "Master_*.json", SearchOption.AllDirectories))
        {
            var parts = Path.GetFileNameWithoutExtension(file).Split('_');
            if (parts.Length >= 2 && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number))
                numbers.Add(number);
        }
        return numbers;
    }

    /// <summary>
    /// With LUMBREL_LEVEL_TRIALS=N every level is played from N seeds, won or not, and its win rate reported (and
    /// added to the CSV file LUMBREL_LEVEL_REPORT names, for tools/level-curve); it must still be won once.
    /// </summary>
    private static int Trials => int.TryParse(Environment.GetEnvironmentVariable("LUMBREL_LEVEL_TRIALS"), out var trials) && trials > 0 ? trials : 0;

    private void MeasureLevel(int level, int trials)
    {
        using var session = new LevelSession();
        var wins = 0;
        var movesLeft = 0;
        for (var attempt = 1; attempt <= trials; attempt++)
        {
            RandomRange.Seed(1000 * level + attempt - 1);
            var left = 0;
            if (Play(session, level, ref left))
            {
                wins++;
                movesLeft += left;
            }
        }
        output.WriteLine($"level {level}: won {wins} of {trials}, a win rate of {100 * wins / trials}%, {movesLeft} moves left in the wins");
        if (Environment.GetEnvironmentVariable("LUMBREL_LEVEL_REPORT") is { Length: > 0 } report)
        {
            lock (ReportLock)
                File.AppendAllText(report, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{level},{wins},{trials},{movesLeft}\n"));
        }
        Assert.True(wins > 0, $"level {level}: not won in {trials} seeded attempts");
    }

    private static readonly object ReportLock = new();

    /// <summary>Plays one level from fixed seeds until it is won; it must be won within the attempts.</summary>
    private void PlayLevel(int level)
    {
        if (Trials > 0)
        {
            MeasureLevel(level, Trials);
            return;
        }
        using var session = new LevelSession();
        var movesLeft = 0;
        for (var attempt = 1; attempt <= Attempts; attempt++)
        {
            RandomRange.Seed(1000 * level + attempt - 1);
            if (Play(session, level, ref movesLeft))
            {
                output.WriteLine($"level {level}: won at attempt {attempt} of {Attempts}, {movesLeft} moves left");
                return;
            }
            movesLeft = 0;
        }
        Assert.Fail($"level {level}: not won in {Attempts} seeded attempts");
    }

    // Each share is a class of its own, so the shares run side by side; a share's levels run one after another.
    public sealed class Share0(ITestOutputHelper output) : ShippedLevelsTests(output)
    {
        [Theory]
        [MemberData(nameof(LevelsOf), 0)]
        public void A_shipped_main_level_is_won_by_a_greedy_player(int level) => PlayLevel(level);

        [Fact]
        public void The_cases_cover_every_level_of_the_catalogue()
        {
            using var session = new LevelSession();
            var count = session.Levels.GetLevelCount(LevelType.Master);
            Assert.Equal(Enumerable.Range(1, count), ShippedLevelNumbers());
        }
    }

    public sealed class Share1(ITestOutputHelper output) : ShippedLevelsTests(output)
    {
        [Theory]
        [MemberData(nameof(LevelsOf), 1)]
        public void A_shipped_main_level_is_won_by_a_greedy_player(int level) => PlayLevel(level);
    }

    public sealed class Share2(ITestOutputHelper output) : ShippedLevelsTests(output)
    {
        [Theory]
        [MemberData(nameof(LevelsOf), 2)]
        public void A_shipped_main_level_is_won_by_a_greedy_player(int level) => PlayLevel(level);
    }

    public sealed class Share3(ITestOutputHelper output) : ShippedLevelsTests(output)
    {
        [Theory]
        [MemberData(nameof(LevelsOf), 3)]
        public void A_shipped_main_level_is_won_by_a_greedy_player(int level) => PlayLevel(level);
    }

    public sealed class Share4(ITestOutputHelper output) : ShippedLevelsTests(output)
    {
        [Theory]
        [MemberData(nameof(LevelsOf), 4)]
        public void A_shipped_main_level_is_won_by_a_greedy_player(int level) => PlayLevel(level);
    }

    public sealed class Share5(ITestOutputHelper output) : ShippedLevelsTests(output)
    {
        [Theory]
        [MemberData(nameof(LevelsOf), 5)]
        public void A_shipped_main_level_is_won_by_a_greedy_player(int level) => PlayLevel(level);
    }
}
