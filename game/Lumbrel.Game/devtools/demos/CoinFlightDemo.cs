using Lumbrel.Devtools.Scenarios;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Loading;
using Lumbrel.Match3;
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Tutorial;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Devtools.Demos;

/// <summary>
/// For a developer to watch coins fly: past the preloader the player enters the shipped level whose chests give
/// coins, and the hammer opens each chest in turn, so that the coins fly from the board to the level's coin counter.
/// </summary>
public static class CoinFlightDemo
{
    /// <summary>The shipped level with chests on its board.</summary>
    public const int ChestLevel = 97;

    private const int StartFrames = 3600;

    /// <summary>Hammers given to the player, more than the chests.</summary>
    private const int Hammers = 9;

    /// <summary>Seconds between the hammer blows, so that each flight can be watched.</summary>
    public const float BlowInterval = 1.5f;

    /// <summary>Seconds a notice shown at the level's start is read before it is tapped away.</summary>
    public const float NoticeSeconds = 1.5f;

    public static IEnumerable<DemoStep> Steps(string argument)
    {
        yield return new DemoStep("the main scene, past the privacy terms", () => EngineLoop.Current.Scenes.ActiveScene?.Name == SceneNames.MainScene, LevelEnterDemo.ConsentFrames);
        yield return LevelEnterDemo.PassPreloader();
        var container = ProjectContext.Instance!.Container;
        yield return DemoStep.Act("set the player at the chest level with hammers", () =>
        {
            var data = container.Resolve<DataManager>();
            var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) ?? new VantryCommonData();
            common.Level = ChestLevel;
            data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
            container.Resolve<ExchangeManager>().ProcessAtomic(new ExchangeData(ExchangeType.Booster, (int)BoosterType.Hammer, Hammers), 0, 0);
        });
        yield return DemoStep.Act("enter the level", () => LoadingManager.Instance!.LoadMatch3Scene());
        yield return new DemoStep("the board to take input", () => StateManager.Instance?.state == BoardState.Unlocked && !LoadingManager.Instance!.IsLoading(), StartFrames);
        // A player past the hammer's unlock level is first told of the newer boosters; the notice is tapped away.
        yield return DemoStep.Pause("read the notice", NoticeSeconds);
        yield return new DemoStep("the notice to be tapped away", () =>
        {
            var tutorials = Match3TutorialManager.Instance;
            if (tutorials?.IsRunning == true)
                tutorials.MockUserInput();
            return tutorials?.IsRunning != true && StateManager.Instance?.state == BoardState.Unlocked;
        });
        List<SquarePosition> chests = [];
        yield return DemoStep.Act("find the chests", () => chests = Chests());
        yield return new DemoStep("a chest on the board", () => chests.Count > 0, 1);
        for (var i = 0; i < chests.Count; i++)
        {
            var chest = i;
            yield return new DemoStep("the board to take the hammer", () => StateManager.Instance?.state == BoardState.Unlocked);
            yield return DemoStep.Act("hammer the chest", () => BoosterManager.Instance!.UseHammerOn(chests[chest]));
            yield return DemoStep.Pause("watch the coin", BlowInterval);
        }
        yield return new DemoStep("every coin to land on the counter", () => TargetsView.Instance is { } view && view.ActiveFlightCount() == 0 && view.extraCoinAmount > 0);
    }

    private static List<SquarePosition> Chests()
    {
        var found = new List<SquarePosition>();
        foreach (var square in BoardManager.Instance!.GetAllSquares()!.Values)
        {
            if (square.container?.obstacles.Exists(static o => o.type == ObstacleType.Chest1) == true)
                found.Add(square.pos);
        }
        return found;
    }
}
