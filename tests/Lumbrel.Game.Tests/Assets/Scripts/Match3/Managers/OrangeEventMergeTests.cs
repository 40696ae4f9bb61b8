using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Events.Weekly.Orange;
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Game.Tests.Match3.Managers;

public sealed class OrangeEventMergeTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    // Swapping (3, 2) down makes a line of four on row 1: a firework worth one orange by default.
    private static readonly string[] LineOfFourBySwap = ["........", "...a....", ".aa.a...", "........"];

    [Theory]
    [InlineData(true, LevelType.Master, 0, 1)]
    [InlineData(false, LevelType.Master, 0, 0)]
    [InlineData(true, LevelType.Tip, 0, 0)]
    [InlineData(true, LevelType.Master, 49, 50)]
    [InlineData(true, LevelType.Master, 50, 50)]
    public void APowerUpMadeByTheSwapEarnsOrangesUpToTheLevelsLimit(bool eventRunning, LevelType levelType, int earnedBefore, int earnedAfter)
    {
        var data = BoardLayout.Parse(false, LineOfFourBySwap);
        data.type = levelType;
        board.Start(data);
        if (eventRunning)
            BoardServices.WeeklyEvents.Running.Add(WeeklyEventType.OrangeEvent);
        var oranges = BoardServices.Get<OrangeEventHelper>();
        oranges.earned = earnedBefore;

        PlayerControlManager.Instance!.OnSwap(BoardScenario.At(3, 2), SquarePosition.Down);
        // The match lands as the swap ends; the token is still over the board well after that.
        board.Seconds(BoardTemplates.SwapLength + 0.1f);

        Assert.Equal(earnedAfter, oranges.earned);
        Assert.Equal(earnedAfter > earnedBefore ? 1 : 0, BoardScenario.Spawned(OrangeEventTweenComponent.TemplatePath));
        board.WaitUntilSettled();
        board.Seconds(OrangeEventTweenComponent.Lifetime);
        Assert.Equal(0, BoardScenario.Spawned(OrangeEventTweenComponent.TemplatePath));
        Assert.Empty(board.PoolWarnings);
        board.Scenario.AssertNoFaults();
    }

    [Theory]
    [InlineData(100f, OrangeEventTweenComponent.AlternateState)]
    [InlineData(10f, OrangeEventTweenComponent.DefaultState)]
    public void TheTokenFallsNearTheTopOfTheScreenAndRisesElsewhere(float heightPercent, string state)
    {
        board.Start(BoardLayout.Parse(false, LineOfFourBySwap));
        var token = EngineObject.Instantiate(BoardTemplates.Load(OrangeEventTweenComponent.TemplatePath)).GetComponent<OrangeEventTweenComponent>()!;
        token.SetView(5, new Vector2(0f, Screen.Height * heightPercent / 100f));
        Assert.Equal(state, token.State);
        Assert.Equal(OrangeEventTweenComponent.MaxSlices, token.Shown);
    }
}
