/*
 * Plays small drawn boards through a BoardScenario to test how HintManager finds, shows, clears
 * and withholds hints, and how it leads to a reshuffle when no move is left. Each test draws its
 * board, starts it, then runs time or calls the manager directly and reads back ShownSwapHint, the
 * timer or ShuffleManager's state. The managers are reached through static instances, so
 * board.Start must run before Hints or any other Instance is read, and Dispose ends the scenario
 * after each test.
 */
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Game.Tests.Match3.Managers;

public sealed class HintManagerTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    private static HintManager Hints => HintManager.Instance!;

    /// <summary>
    /// Lists drop types in the board's own enumeration order, so two lists can be compared position
    /// by position. It needs a drop on every square: one without a container or a drop makes it
    /// throw.
    /// </summary>
    private static List<DropType> Colours()
    {
        var colours = new List<DropType>();
        foreach (var square in BoardManager.Instance!)
            colours.Add(square.container!.drop!.type);
        return colours;
    }

    [Fact]
    public void AnIdleBoardHintsTheBestSwapAfterItSettles()
    {
        // Moving the a at (4,1) down makes a line of four on the bottom row; the a at (1,2) makes only three.
        board.Start(BoardLayout.Parse(false, "........", ".a......", "........", "aaa.a..."));
        // No hint may exist right after the start or after two seconds of idling; it has to appear
        // later, within the wait's limit.
        Assert.Null(Hints.ShownSwapHint);
        board.Seconds(2f);
        Assert.Null(Hints.ShownSwapHint);
        board.WaitUntil("a hint to show", () => Hints.ShownSwapHint != null, 300);
        var hint = Hints.ShownSwapHint!;
        // The last string is row 0. The a at (4,0) moves left into (3,0) and joins those at
        // columns 0 to 2, which are the three secondary positions.
        Assert.Equal((3, 0), (hint.targetPosition.col, hint.targetPosition.row));
        Assert.Equal((4, 0), (hint.primaryPosition.col, hint.primaryPosition.row));
        Assert.Equal(3, hint.secondaryPositions.Count);
    }

    [Fact]
    public void AMoveClearsTheShownHint()
    {
        board.Start(BoardLayout.Parse(false, "......", ".a....", "a.a..."));
        board.WaitUntil("a hint to show", () => Hints.ShownSwapHint != null, 400);
        // Reset is called directly and no frame runs before the check, so the hint must be gone by
        // the time it returns.
        Hints.Reset();
        Assert.Null(Hints.ShownSwapHint);
    }

    [Fact]
    public void ARainbowBesideADropIsACombinationHintNotATap()
    {
        board.Start(BoardLayout.Parse(false, "...", "...", "..."));
        DropManager.Instance!.ReplaceDropModel(BoardScenario.Square(1, 1), DropType.Rainbow, true);
        var combo = Hints.FindComboHint();
        Assert.NotNull(combo);
        Assert.Equal(4000, combo.priority);
        // The two queries differ here: the rainbow's combination counts as a move left, while no
        // ordinary swap makes a line.
        Assert.True(Hints.AnyMovesLeft());
        Assert.False(Hints.AnySwapLeft());
    }

    [Theory]
    [InlineData(BoardState.Complete, false)]
    [InlineData(BoardState.Fail, false)]
    [InlineData(BoardState.Complete, true)]
    public void ADecidedLevelNeitherHintsNorReshuffles(BoardState decided, bool withoutMoves)
    {
        // A tap booster's selection ends after the blow that decided the level, and asks for the hints again.
        board.Start(withoutMoves
            ? BoardLayout.Parse(false, ".....", ".....", ".....", ".....", ".....")
            : BoardLayout.Parse(false, "........", ".a......", "........", "aaa.a..."));
        StateManager.Instance!.state = decided;
        Hints.Reset();
        // Taken after Reset, so any change of colours in the next eight seconds can come only from
        // a reshuffle.
        var before = Colours();
        board.Seconds(8f);
        Assert.Null(Hints.timer);
        Assert.Null(Hints.ShownSwapHint);
        Assert.False(ShuffleManager.Instance!.isShuffleActive);
        Assert.Equal(before, Colours());
    }

    [Fact]
    public void ABoardWithoutMovesReshufflesIntoOneWithAMove()
    {
        board.Start(BoardLayout.Parse(false, ".....", ".....", ".....", ".....", "....."));
        Assert.False(Hints.AnyMovesLeft());
        var before = Colours();
        // Waiting for the start first matters: the flag is false before the reshuffle too, so the
        // second wait alone would pass at once.
        board.WaitUntil("the reshuffle to start", () => ShuffleManager.Instance!.isShuffleActive, 300);
        board.WaitUntil("the reshuffle to end", () => !ShuffleManager.Instance!.isShuffleActive, 300);
        Assert.True(Hints.AnySwapLeft());
        Assert.NotEqual(before, Colours());
        foreach (var square in BoardManager.Instance!)
            Assert.False(MatchManager.CheckInitialBoardMatches(square.pos), $"a ready-made match through {square}");
        Assert.False(StateManager.Instance!.IsUserActionsLocked());
    }

    [Fact]
    public void ABoardWithNothingToShuffleIsReleasedAndNotAskedAgainUntilItChanges()
    {
        board.Start(BoardLayout.Parse(false, "#.#", "###"));
        var shuffles = 0;
        Match3SoundManager.Instance!.shuffleSound = Lumbrel.Engine.Audio.AudioClip.Create("shuffle", new float[10], 1, 1000);
        // Counting plays of a clip with a known name counts the reshuffle attempts. Six seconds
        // leave time for a repeat, yet the count must stay at one.
        Match3SoundManager.Instance.Played += clip => shuffles += clip.Name == "shuffle" ? 1 : 0;
        board.Seconds(6f);
        Assert.Equal(1, shuffles);
        Assert.False(StateManager.Instance!.IsUserActionsLocked());
        Assert.False(ShuffleManager.Instance!.isShuffleActive);
        Assert.True(ShuffleManager.Instance.NothingToShuffle);
    }
}
