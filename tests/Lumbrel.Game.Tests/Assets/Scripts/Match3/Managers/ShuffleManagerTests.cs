/*
 * Reshuffles small boards and checks what happens to the old drops, the new drops and the marks
 * they carry. A test starts a board through BoardScenario, sets marks on the drop models if it
 * needs them, calls Shuffle, and then lets TotalAnimationTime pass before reading the result.
 * Between those two points the manager's dictionaries hold the running reshuffle, so some checks
 * must come before time moves on. The managers are reached through static instances, which is why
 * the board is disposed after a test.
 */
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Events.Weekly.Drop;
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Game.Tests.Match3.Managers;

public sealed class ShuffleManagerTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    /// <summary>
    /// Looked up at each use instead of being kept, so a test speaks to the instance that is
    /// current at that moment.
    /// </summary>
    private static ShuffleManager Shuffler => ShuffleManager.Instance!;

    [Fact]
    public void OldDropsFlyToEachOthersSquaresInPairsWhileTheNewDropsWaitHidden()
    {
        // Five squares: two pairs fly and the fifth only changes its look in place.
        board.Start(BoardLayout.Parse(false, "abcde"));
        // The baseline is taken after the start, so it already includes the five drops on the
        // board. The reshuffle adds five to it, and the count must be back here once the old views
        // are given up.
        var drops = BoardScenario.Spawned(BoardTemplates.ColorDrop);
        Assert.True(Shuffler.Shuffle());
        Assert.Equal(5, Shuffler.oldDropControllers.Count);
        Assert.Equal(drops + 5, BoardScenario.Spawned(BoardTemplates.ColorDrop));
        // A copy is needed because the manager's own dictionary is empty by the end, while the
        // loop below still has to compare each old view with its starting square.
        var views = Shuffler.oldDropControllers.ToDictionary(p => p.Key, p => p.Value);
        Assert.Equal(4, views.Values.Count(v => v.GetComponentsInChildren<SpriteRenderer>()[0].SortingLayerName == Match3SortingLayers.Shuffle));
        // The squares already hold the controllers of the new drops, but no sprite renderer can be
        // found under them yet. The last loop of the test expects the renderers to be there again.
        foreach (var square in BoardManager.Instance!)
            Assert.Empty(BoardScenario.ViewAt(square.pos.col, square.pos.row)!.dropController!.GetComponentsInChildren<SpriteRenderer>());

        var total = Shuffler.AnimationData.TotalAnimationTime;
        // The extra 0.05 seconds carries the board just past the end, so the checks do not hang on
        // the exact last frame.
        board.Seconds(total + 0.05f);
        Assert.False(StateManager.Instance!.IsUserActionsLocked());
        Assert.False(Shuffler.isShuffleActive);
        // Four old views ended on another square; the one left over stayed on its own.
        var moved = 0;
        foreach (var (position, view) in views)
        {
            // The key is the square the view started from. A view more than half a unit away from
            // it counts as moved, with depth left out of the distance.
            var home = BoardManager.Instance!.SquarePositionToRealGlobalPosition(position);
            if (Vector2.Distance(home, new Vector2(view.Transform.Position.X, view.Transform.Position.Y)) > 0.5f)
                moved++;
        }
        Assert.Equal(4, moved);
        Assert.Empty(Shuffler.oldDropControllers);
        Assert.Equal(drops, BoardScenario.Spawned(BoardTemplates.ColorDrop));
        Assert.Empty(board.PoolWarnings);
        foreach (var square in BoardManager.Instance!)
            Assert.NotEmpty(BoardScenario.ViewAt(square.pos.col, square.pos.row)!.dropController!.GetComponentsInChildren<SpriteRenderer>());
    }

    [Fact]
    public void TheLadybugsOfTheOldDropsAreHandedOnToNewDrops()
    {
        board.Start(BoardLayout.Parse(false, "abcde", "bcdea"));
        // The marks are set on the models before Shuffle, since the reshuffle can only collect
        // what the old drops carry when it begins.
        BoardScenario.Square(0, 0).container!.drop!.isBugActive = true;
        BoardScenario.Square(3, 1).container!.drop!.isBugActive = true;
        Assert.True(Shuffler.Shuffle());
        board.Seconds(Shuffler.AnimationData.TotalAnimationTime + 0.05f);
        var carriers = 0;
        foreach (var square in BoardManager.Instance!)
        {
            if (square.container?.drop is { isBugActive: true })
                carriers++;
        }
        // Only the number of carriers is checked, because the squares that receive the ladybugs
        // may differ from (0, 0) and (3, 1).
        Assert.Equal(2, carriers);
        Assert.Equal(0, Shuffler.ladybugCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDropEventsBerriesGoBackOnNewBlueDropsAndWhatNoneTookIsWrittenOff(bool blueDrawn)
    {
        // The first string is the upper row and a letter a is Color1, so the blue drops stand at
        // (0, 1) and (4, 0).
        var level = BoardLayout.Parse(false, "abcde", "bcdea");
        // With blue all but never drawn, the reshuffle finds no carrier for the berries.
        if (!blueDrawn)
            level.dropSet.dropProbabilities[0] = 0.001f;
        board.Start(level);
        ServiceProvider.Instance!.WeeklyEventManager = board.Add<DropManagerTests.RunningWeeklyEvents>();
        // A probability of zero keeps chance berries out, so the berries counted later come from
        // the two placed here.
        var berries = new DropEventHelper { BerryProbability = 0f };
        DropManager.Instance!._dropEventHelper = berries;
        foreach (var square in new[] { BoardScenario.Square(0, 1), BoardScenario.Square(4, 0) })
        {
            Assert.Equal(DropType.Color1, square.container!.drop!.type);
            square.container.drop.isBerryActive = true;
            // Setting the flag on a model does not tell the helper, so the creation is registered
            // by hand to keep its count equal to the berries on the board.
            berries.RegisterBerryCreation(-1);
        }

        Assert.True(Shuffler.Shuffle());
        // Both carriers must take part in the reshuffle, otherwise the berry counts below would
        // show nothing about handing them on.
        Assert.Contains(BoardScenario.At(0, 1), Shuffler.oldDrops.Keys);
        Assert.Contains(BoardScenario.At(4, 0), Shuffler.oldDrops.Keys);
        board.Seconds(Shuffler.AnimationData.TotalAnimationTime + 0.05f);

        var squares = BoardManager.Instance!.GetAllSquares()!.Values;
        var onBoard = squares.Count(square => square.container?.drop is { isBerryActive: true });
        // Berries that found no carrier must leave the created count: with two registered and one
        // placed again, it has to read 1.
        Assert.Equal(onBoard, berries.GetCreatedBerry());
        Assert.All(squares.Where(square => square.container?.drop is { isBerryActive: true }), square => Assert.Equal(DropType.Color1, square.container!.drop!.type));
        // The draw is random, so one new blue may be the only carrier, and two is the ceiling
        // because only two berries were collected.
        if (blueDrawn)
            Assert.InRange(onBoard, 1, 2);
        else
            Assert.Equal(0, onBoard);
        Assert.Equal(0, Shuffler.berryCount);
    }

    [Fact]
    public void ABerryGoesOnlyOnABlueDropTheReshuffleKeepsSoEveryBerryFindsABlueWhileBluesAreLeft()
    {
        // Three colours on six by six: many a drawn blue would complete a match and is turned down.
        var level = BoardLayout.Parse(false, "abcabc", "bcabca", "cabcab", "abcabc", "bcabca", "cabcab");
        // Types and probabilities are matched by index, so the same two entries are cut from both
        // lists.
        level.dropSet.dropTypes.RemoveRange(3, 2);
        level.dropSet.dropProbabilities.RemoveRange(3, 2);
        board.Start(level);
        ServiceProvider.Instance!.WeeklyEventManager = board.Add<DropManagerTests.RunningWeeklyEvents>();
        var berries = new DropEventHelper { BerryProbability = 0f };
        DropManager.Instance!._dropEventHelper = berries;
        // The list is fixed before the reshuffle, when the layout holds twelve blues, two in each
        // of six rows. A lazy query would count the new board instead.
        var blues = BoardManager.Instance!.GetAllSquares()!.Values.Where(square => square.container?.drop?.type == DropType.Color1).ToList();
        foreach (var square in blues)
        {
            square.container!.drop!.isBerryActive = true;
            berries.RegisterBerryCreation(-1);
        }

        Assert.True(Shuffler.Shuffle());
        board.Seconds(Shuffler.AnimationData.TotalAnimationTime + 0.05f);

        var squares = BoardManager.Instance!.GetAllSquares()!.Values;
        var bluesAfter = squares.Count(square => square.container?.drop?.type == DropType.Color1);
        var onBoard = squares.Count(square => square.container?.drop is { isBerryActive: true });
        // The smaller number decides: with twelve berries and ten blues afterwards ten are
        // carried, and with fifteen blues still only twelve.
        Assert.Equal(Math.Min(blues.Count, bluesAfter), onBoard);
        Assert.Equal(onBoard, berries.GetCreatedBerry());
    }

    [Fact]
    public void AShuffleAskedForWhileOneRunsChangesNothing()
    {
        board.Start(BoardLayout.Parse(false, "....", "...."));
        Assert.True(Shuffler.Shuffle());
        // A copy is compared, since checking the live dictionary against itself would pass even if
        // the second call had changed it.
        var kinds = Shuffler.newDrops.ToDictionary(p => p.Key, p => p.Value);
        Assert.False(Shuffler.Shuffle());
        Assert.Equal(kinds, Shuffler.newDrops);
        board.WaitUntil("the reshuffle to end", () => !Shuffler.isShuffleActive, 300);
    }
}
