using Lumbrel.Devtools.Cheats;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Loading;
using Lumbrel.Map.Items;

namespace Lumbrel.Game.Tests.Framework.Core;

/// <summary>
/// State behind static facades that is each game's own: a game on another loop and thread neither sees this game's
/// value nor changes it (the parallel tests run whole games side by side).
/// </summary>
public sealed class LoopStateTests : IDisposable
{
    private readonly Scenario scenario = new();

    public void Dispose() => scenario.Dispose();

    public static TheoryData<string> Facades => ["cheat view", "background loading priority", "skin arrow tuning"];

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
