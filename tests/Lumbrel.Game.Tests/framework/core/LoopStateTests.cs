using Lumbrel.Devtools.Cheats;
using Lumbrel.Framework.Startup;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Loading;
using Lumbrel.Map.Items;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Square;

namespace Lumbrel.Game.Tests.Framework.Core;

/// <summary>
/// State behind static facades that is each game's own: a game on another loop and thread neither sees this game's
/// value nor changes it (the parallel tests run whole games side by side).
/// </summary>
public sealed class LoopStateTests : IDisposable
{
    private readonly Scenario scenario = new();

    public void Dispose() => scenario.Dispose();

    public static TheoryData<string> Facades =>
        ["cheat view", "background loading priority", "skin arrow tuning", "map music's playlist", "gravity cheat", "test level odds"];

    [Theory]
    [MemberData(nameof(Facades))]
    public void A_game_on_another_loop_keeps_its_own_value(string facade)
    {
        var (read, set, fresh, mine) = Facade(facade);
        set(mine);
        object? seenElsewhere = null;
        var other = new Thread(() =>
        {
            using var loop = new EngineLoop();
            seenElsewhere = read();
            set(Facade(facade).Mine);
        });
        other.Start();
        other.Join();

        Assert.Equal(fresh, seenElsewhere);
        Assert.Equal(mine, read());
    }

    private static (Func<object?> Read, Action<object?> Set, object? Fresh, object? Mine) Facade(string facade) => facade switch
    {
        "cheat view" => (static () => CheatArgumentHelper.CurrentCheatView, static value => CheatArgumentHelper.CurrentCheatView = (ICheatViewRefresh?)value,
            null, new ShowingView()),
        "background loading priority" => (static () => BackgroundLoading.Priority, static value => BackgroundLoading.Priority = (LoadingPriority)value!,
            LoadingPriority.Normal, LoadingPriority.High),
        "skin arrow tuning" => (static () => (MapItemSkinController.ArrowOffset, MapItemSkinController.TouchThreshold),
            static value => (MapItemSkinController.ArrowOffset, MapItemSkinController.TouchThreshold) = ((float, float))value!, (30f, 0f), (55f, 12.5f)),
        // A game that drew its playlist's start leaves the next game its own draw.
        "map music's playlist" => (static () => (MainSceneSounds.MusicIndex, MainSceneSounds.RandomizeIndex),
            static value => (MainSceneSounds.MusicIndex, MainSceneSounds.RandomizeIndex) = ((int, bool))value!, (0, true), (3, false)),
        "gravity cheat" => (static () => ContainerController.GravityCheatModifier, static value => ContainerController.GravityCheatModifier = (float?)value,
            null, 2.5f),
        // The sandbox board and a random board each set the odds they draw with.
        "test level odds" => (static () => (TestLevelGenerator.EmptySquareProbability, TestLevelGenerator.ObstacleSquareProbability),
            static value => (TestLevelGenerator.EmptySquareProbability, TestLevelGenerator.ObstacleSquareProbability) = ((int, int))value!, (0, 10), (17, 0)),
        _ => throw new ArgumentOutOfRangeException(nameof(facade), facade, null),
    };

    private sealed class ShowingView : ICheatViewRefresh
    {
        public bool IsShowing => true;

        public void RefreshView()
        {
        }

        public void ResetView()
        {
        }
    }
}
