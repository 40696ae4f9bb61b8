/*
 * Applies the fishing boat cheat first on the map, where it only reports that it is out of place,
 * and then in the fishing scene. There the level popup is put away before the move button is
 * pressed, so the popup that appears after the trip must be a new opening. Game data lives in a
 * temporary folder that Dispose removes.
 */
using Lumbrel.Devtools.Cheats;
using Lumbrel.Devtools.Cheats.Items;
using Lumbrel.Devtools.Cheats.Items.Seasonal;
using Lumbrel.Engine.Injection;
using Lumbrel.Events.Fishing;
using Lumbrel.Game.Tests.Economy.Offers;
using Lumbrel.Game.Tests.Events.Fishing;
using Lumbrel.Match3.Hud;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Devtools.Cheats;

/// <summary>The fishing boat cheat sails the boat of the fishing scene to its float again.</summary>
public sealed class FishingBoatCheatTests : IDisposable
{
    /// <summary>
    /// A fresh Guid gives the test instance its own data folder, so no saved progress from another
    /// run leaks in.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumbrel-fishing-cheat-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit calls this after the test method, whose using has by then disposed the game. The
    /// folder may not exist, and Delete would throw in that case.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Outside_the_scene_the_cheat_does_nothing_and_in_it_the_boat_sails_to_its_float_and_opens_the_level_again()
    {
        using var game = new OfferFlow(FishingEventFlowTests.PlayerLevel, dataRoot: folder);
        game.Flow.Scenario.WaitUntil("the map", () => !game.Flow.IsLoaded(SceneNames.Preloader), 600);
        var outside = Prepared();
        // An argument of another type yields null and fails the comparison instead of throwing a
        // cast error.
        Assert.Equal("not in the fishing scene", outside.ArgumentDictionary[CheatArgumentHelper.PrefixInfo + "Boat:"] is CheatArgumentInfo { } info ? info.Value : null);
        outside.ApplyCheat();

        FishingEventFlowTests.EnterFromTheMap(game);
        game.WaitForPopup<LevelEnterPopup>(p => p.IsPopulated, 3000);
        var popups = game.Flow.Resolve<PopupManager>();
        popups.Hide(popups.GetActivePopup<LevelEnterPopup>()!);
        game.Flow.Scenario.WaitUntil("the level popup put away", () => !popups.IsOpen<LevelEnterPopup>(), 300);
        var boat = FishingBoat.Instance!;
        // Remembered before the move, because the boat must return to this same float and not go
        // on to another.
        var target = boat.Target;

        var cheat = Prepared();
        ((CheatArgumentButton)cheat.ArgumentDictionary[CheatArgumentHelper.PrefixButton + CheatFishingBoat.MoveKey]).Callback!();

        Assert.True(boat.IsMoving);
        // Needs both conditions: the boat has stopped moving and has settled into idle.
        game.Flow.Scenario.WaitUntil("the boat at its float", () => !boat.IsMoving && boat.idle, 1500);
        Assert.Same(target, boat.Target);
        game.WaitForPopup<LevelEnterPopup>(p => p.IsPopulated, 3000);
        game.Flow.Scenario.AssertNoFaults();
    }

    private static CheatFishingBoat Prepared()
    {
        var cheat = new CheatFishingBoat();
        ProjectContext.Instance.Container.Inject(cheat);
        cheat.Prepare();
        return cheat;
    }
}
