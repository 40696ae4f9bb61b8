/*
 * Checks the verdict and the exact message text the editor gives for a level, and how obstacle
 * types are grouped when counted. Each validation case starts from the same plain level with one
 * colour goal, lets a named setup edit it, loads it into a board and validates the two together.
 * Errors make the level fail, while a warning alone lets it pass. The setup name is the only link
 * between a row of expected answers and the edit that produces them, so both must be changed
 * together.
 */
using Lumbrel.Match3Editor;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Game.Tests.Match3Editor;

public sealed class TargetValidationServiceTests
{
    /// <summary>Each case edits a 4 x 4 level of random colours (spawning from its top row, boosters from move 1) and names the exact answer.</summary>
    [Theory]
    [InlineData("color goal spawning without a limit", true, "", "")]
    [InlineData("teacups spawning without a limit", false, "Target1: 1 Teacup is more than required.\n", "")]
    [InlineData("color goal above its level limit", false, "Target1: 3 Color1 is missing.\n", "")]
    [InlineData("one breadster for any goal", true, "", "")]
    [InlineData("breadster goal without one", false, "Target1: 1 Breadster is missing.\n", "")]
    [InlineData("carpet goal of the uncarpeted squares", true, "", "")]
    [InlineData("carpet goal below the uncarpeted squares", false, "Target1: 1 Carpet is more than required.\n", "")]
    [InlineData("twelve boxes for ten", true, "", "2 Box is more than required.\n")]
    [InlineData("boxes short of the goal", false, "Target1: 2 Box is missing.\n", "")]
    [InlineData("balloons spawning past a small level limit", false, "Target1: Level limit is 3 Balloon below goal.\n", "")]
    [InlineData("balloons spawning with no limit", true, "", "")]
    [InlineData("eight empty squares", true, "", "")]
    [InlineData("seven empty squares", false, "Check empty squares. Booster and streak may fail.\n", "")]
    [InlineData("seven empty squares and a booster disabled", true, "", "")]
    [InlineData("two areas of different sizes", false, "Check area 2\n", "")]
    [InlineData("a spawn point under a square", false, "Spawn Point Error: Square[1,1]\n", "")]
    [InlineData("a portal without its exit", false, "Portals: 1,1 -1,-1\n", "")]
    [InlineData("cupcakes without a goal", false, "Cupcake is not target!\n", "")]
    [InlineData("cupcakes with a pinboard goal", true, "", "")]
    [InlineData("carpet with only a pinboard", false, "Carpet is not target!\n", "")]
    [InlineData("a pie without a goal", true, "", "Pie is not target!\n")]
    [InlineData("an over-supplied confetti", true, "", "")]
    [InlineData("a goal the editor does not count", true, "", "")]
    public void A_level_is_checked_with_the_exact_error_and_warning_lines(string setup, bool passes, string error, string warning)
    {
        var data = LevelLayouts.Plain(4, 4, true);
        data.dropSet = DropSet.DefaultSet;
        data.limitData = new LimitData();
        // With boosters active from move 1 the empty-square check stays quiet; otherwise the
        // twelve-box case, with only 4 squares free of boxes, would report it too.
        data.activateBoostersAt = 1;
        data.targets.Add(new TargetData { type = TargetType.Color1, goal = 15 });
        var board = new Board();
        // The edits must come before the board is filled, since the board takes its squares and
        // elements from this data.
        Setup(setup, data);
        board.InitBoard(data.width, data.height);
        board.SetSquares(data.squares);
        board.SetElements(data);

        var answer = new TargetValidationService(board).ValidateTargets(data);

        Assert.Equal((passes, error, warning), (answer.Result, answer.ErrorMessage, answer.WarningMessage));
    }

    /// <summary>
    /// The count is read through the second type, so 2 means both types fall into one family, and 1
    /// means the first was counted elsewhere, as Honey1 is for Box1.
    /// </summary>
    [Theory]
    [InlineData(ObstacleType.Box3B, ObstacleType.Box1, 2)]
    [InlineData(ObstacleType.Ice1, ObstacleType.Ice3, 2)]
    [InlineData(ObstacleType.None, ObstacleType.BlockPlaceholder, 2)]
    [InlineData(ObstacleType.Honey1, ObstacleType.Box1, 1)]
    public void Obstacles_of_one_family_share_one_count(ObstacleType first, ObstacleType second, int count)
    {
        var counts = new ObstacleCountService();
        counts.Increase(first);
        counts.Increase(second);

        Assert.Equal(count, counts.GetCount(second));
    }

    private static void Setup(string setup, LevelData data)
    {
        // This is the level's one target. Cases change it in place rather than add another, which
        // is why the messages say Target1.
        var goal = data.targets[0];
        var limits = data.limitData!;
        // Single throws when the level has no square, or more than one, at these coordinates.
        SquareData At(int x, int y) => data.squares.Single(s => s.x == x && s.y == y);
        // A name without a case leaves the level unedited, as "color goal spawning without a
        // limit" does: its goal of 15 passes because nothing limits the colour.
        switch (setup)
        {
            case "teacups spawning without a limit":
                Goal(TargetType.Teacup, 5);
                limits.dropLimits.Add(new DropLimitItemData { dropType = DropType.Teacup, immediateProbability = 10 });
                break;
            case "color goal above its level limit":
                goal.goal = 8;
                // The limit of 5 against the goal of 8 gives the 3 reported missing.
                limits.dropLimits.Add(new DropLimitItemData { dropType = DropType.Color1, levelLimit = 5 });
                break;
            case "one breadster for any goal":
                // One breadster satisfies a goal of 4, and without any the message asks for 1, not
                // 4.
                Goal(TargetType.Breadster, 4);
                // The breadster takes the piece's place.
                At(0, 0).drop = new DropData();
                At(0, 0).obstacles.Add(ObstacleType.BreadsterSingle);
                break;
            case "breadster goal without one":
                Goal(TargetType.Breadster, 4);
                break;
            case "carpet goal of the uncarpeted squares":
            case "carpet goal below the uncarpeted squares":
                // Two of the 16 squares get carpet, leaving 14 to cover. A goal of 14 fits
                // exactly, while 13 leaves 1 too many, which is an error here and not a warning as
                // with boxes.
                Goal(TargetType.Carpet, setup.Contains("of the") ? 14 : 13);
                At(0, 0).obstacles.Add(ObstacleType.Carpet1);
                At(1, 0).obstacles.Add(ObstacleType.Carpet1);
                break;
            case "twelve boxes for ten":
            case "boxes short of the goal":
                // Twelve squares get one Box2 each, and each counts as one box: 12 is 2 over a
                // goal of 10, a warning, and 2 short of 14, an error.
                Goal(TargetType.Box, setup.StartsWith("twelve", StringComparison.Ordinal) ? 10 : 14);
                foreach (var square in data.squares.Take(12))
                    square.obstacles.Add(ObstacleType.Box2);
                break;
            case "balloons spawning past a small level limit":
            case "balloons spawning with no limit":
                Goal(TargetType.Balloon, 5);
                At(0, 3).balloonSpawnPoint = true;
                // A Balloon2 limit of 2 is 3 below the goal of 5; without a limit the spawn point
                // can meet any goal.
                if (setup.Contains("small"))
                    limits.dropLimits.Add(new DropLimitItemData { dropType = DropType.Balloon2, levelLimit = 2 });
                break;
            case "eight empty squares":
            case "seven empty squares":
            case "seven empty squares and a booster disabled":
                // Zero turns the empty-square check on: 8 free squares pass and 7 fail, unless a
                // booster is disabled.
                data.activateBoostersAt = 0;
                var empty = setup.StartsWith("eight", StringComparison.Ordinal) ? 8 : 7;
                foreach (var square in data.squares.Skip(empty))
                    square.obstacles.Add(ObstacleType.Box1);
                // Ice goes on two of the free squares, which still count as empty, since the case
                // with eight passes.
                foreach (var square in data.squares.Take(2))
                    square.obstacles.Add(ObstacleType.Ice1);
                // The goal equals the number of boxes, 8 or 9, so no missing or surplus line mixes
                // with the empty-square answer.
                Goal(TargetType.Box, data.squares.Count - empty);
                if (setup.EndsWith("disabled", StringComparison.Ordinal))
                    data.disabledBoosterTypes.Add(BoosterType.Hammer);
                break;
            case "two areas of different sizes":
                data.boardAreas.Add(new BoardAreaData { index = 0, startX = 0, startY = 0, endX = 1, endY = 3 });
                // This area stops at row 2 while the first reaches row 3. The message numbers
                // areas from 1, so index 1 is reported as area 2.
                data.boardAreas.Add(new BoardAreaData { index = 1, startX = 2, startY = 0, endX = 3, endY = 2 });
                break;
            case "a spawn point under a square":
                // Square (1,1) has squares above it, so it may not be a spawn point.
                At(1, 1).spawn = true;
                break;
            case "a portal without its exit":
                data.portals.Add(new PortalData { inX = 1, inY = 1, outX = -1, outY = -1 });
                break;
            case "cupcakes without a goal":
            case "cupcakes with a pinboard goal":
                data.blocks.Add(new BlockData { x = 0, y = 1, blockType = BlockType.CupcakeBlock, itemAmount = 4 });
                // A pinboard asking for cupcakes stands in for a level goal, so the "not target"
                // error goes away.
                if (setup.Contains("pinboard"))
                    data.tableCloths.Add(new PinboardData { primaryX = 2, primaryY = 1, secondaryX = 3, secondaryY = 0, targetType = TargetType.Cupcake, amount = 4 });
                break;
            case "carpet with only a pinboard":
                At(0, 0).obstacles.Add(ObstacleType.Carpet1);
                // Carpet differs from cupcakes: the pinboard's amount of 15 matches the uncarpeted
                // squares, yet carpet still needs a goal of its own.
                data.tableCloths.Add(new PinboardData { primaryX = 2, primaryY = 1, secondaryX = 3, secondaryY = 0, targetType = TargetType.Carpet, amount = 15 });
                break;
            case "a pie without a goal":
                // A pie without a goal only warns, where cupcakes fail the level.
                data.blocks.Add(new BlockData { x = 0, y = 1, blockType = BlockType.PieBlock });
                break;
            case "an over-supplied confetti":
                foreach (var square in data.squares.Take(6))
                    square.obstacles.Add(ObstacleType.Box1);
                // Six boxes against an amount of 2 give no surplus line, unlike a Box goal.
                data.confetties.Add(new ConfettiData { primaryX = 3, primaryY = 3, targetType = TargetType.Box, amount = 2 });
                break;
            case "a goal the editor does not count":
                // Nothing on the board supplies 40 coins, yet no missing line is expected for this
                // type.
                Goal(TargetType.Coin, 40);
                break;
        }

        void Goal(TargetType type, int amount)
        {
            goal.type = type;
            goal.goal = amount;
        }
    }
}
