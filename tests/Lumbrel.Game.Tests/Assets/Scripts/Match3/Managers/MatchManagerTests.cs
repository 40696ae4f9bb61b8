using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Game.Tests.Match3.Managers;

public sealed class MatchManagerTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    private static MatchManager Matcher => MatchManager.Instance!;

    public static TheoryData<string[], int, int, int, DropType> Shapes => new()
    {
        { ["........", "........", ".aaa....", "........"], 1, 1, 34, DropType.None },
        { ["........", ".a......", ".a......", ".a......"], 1, 1, 35, DropType.None },
        // A horizontal line of four clears a column: a vertical firework.
        { ["........", "........", ".aaaa...", "........"], 1, 1, 23, DropType.FireworkVertical },
        { [".a......", ".a......", ".a......", ".a......"], 1, 1, 24, DropType.FireworkHorizontal },
        { ["........", "........", ".aaaaa..", "........"], 3, 1, 6, DropType.Rainbow },
        { ["..a.....", "..a.....", ".aaa....", "........"], 2, 1, 17, DropType.Bomb },
        { [".a......", ".a......", ".a......", ".aaaa..."], 1, 0, 21, DropType.Bomb },
        { [".a......", ".a......", ".a......", ".aaaa..."], 4, 0, 23, DropType.FireworkVertical },
        { ["........", "........", ".aa.....", ".aa....."], 1, 0, 33, DropType.Plane },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheFirstTemplateInTableOrderThatFitsWins(string[] rows, int col, int row, int number, DropType powerUp)
    {
        board.Start(BoardLayout.Parse(false, rows));
        var fitted = Matcher.FindFittedTemplate(BoardScenario.At(col, row));
        Assert.NotNull(fitted);
        Assert.Equal(number, Matcher.allTemplates.IndexOf(fitted.template) + 1);
        Assert.Equal(powerUp, fitted.template.powerUp);
    }

    [Fact]
    public void TemplateListsKeepTheirOrderAndPriorities()
    {
        Assert.Equal(35, Matcher.allTemplates.Count);
        Assert.Equal(32, Matcher.complexTemplates.Count);
        Assert.Equal([33, 35, 34], Matcher.primitiveTemplates.Select(t => Matcher.allTemplates.IndexOf(t) + 1));
        foreach (var list in new[] { Matcher.allTemplates, Matcher.complexTemplates, Matcher.primitiveTemplates })
            Assert.True(list.Zip(list.Skip(1)).All(p => p.First.priority >= p.Second.priority));
    }

    [Fact]
    public void APlusOfTwoLinesOfFiveTakesTheVerticalLineAndTheLeftArm()
    {
        board.Start(BoardLayout.Parse(false, "..a..", "..a..", "aaaaa", "..a..", "..a.."));
        var fitted = Matcher.FindFittedTemplate(BoardScenario.At(2, 2))!;
        Assert.Equal(1, Matcher.allTemplates.IndexOf(fitted.template) + 1);
        var squares = fitted.template.positions.Select(p => fitted.SquareOf(BoardScenario.At(2, 2), p)).Select(p => (p.col, p.row)).ToList();
        Assert.Contains((0, 2), squares);
        Assert.DoesNotContain((3, 2), squares);
    }

    [Fact]
    public void ALineOfFiveMergesIntoARainbowOnTheAskedSquare()
    {
        board.Start(BoardLayout.Parse(false, "........", "........", ".aaaaa..", "........"));
        var created = new List<DropType>();
        Matcher.PowerUpCreated += created.Add;
        Assert.True(Matcher.CheckLocalMatch(BoardScenario.At(3, 1)));
        board.WaitUntilSettled();
        Assert.Equal([DropType.Rainbow], created);
        Assert.Equal(DropType.Rainbow, BoardScenario.Square(3, 1).container!.drop!.type);
        Assert.Empty(board.PoolWarnings);
    }

    [Fact]
    public void WithoutPowerUpsALineOfFiveOnlyClearsAndTheColumnsAboveFall()
    {
        board.Start(BoardLayout.Parse(false, "........", "........", ".aaaaa..", "........"));
        var created = 0;
        Matcher.PowerUpCreated += _ => created++;
        Matcher.ToggleCanCreatePowerUp(false);
        var fallers = Enumerable.Range(1, 5).Select(c => BoardScenario.Square(c, 2).container!.guid).ToList();
        Assert.True(Matcher.CheckLocalMatch(BoardScenario.At(3, 1)));
        board.WaitUntilSettled();
        Assert.Equal(0, created);
        // Each column above the line came down one row; the top row of those columns is empty.
        Assert.Equal(fallers, Enumerable.Range(1, 5).Select(c => BoardScenario.Square(c, 1).container!.guid));
        Assert.All(Enumerable.Range(1, 5), c => Assert.True(BoardScenario.Square(c, 3).IsEmpty()));
        Assert.Empty(board.PoolWarnings);
    }

    [Fact]
    public void AFitOverAnUnsettledSquareIsNotApplied()
    {
        board.Start(BoardLayout.Parse(false, "........", ".aaa....", "........"));
        BoardScenario.Square(2, 1).container!.stable = false;
        Assert.False(Matcher.CheckLocalMatch(BoardScenario.At(1, 1)));
        Assert.NotNull(Matcher.FitTemplates(BoardScenario.At(1, 1), Matcher.allTemplates, true));
    }
}
