using Lumbrel.Economy.Exchange;
using Lumbrel.Events.Design;
using Lumbrel.Events.Design.Items;
using Lumbrel.Events.Design.Scenery;
using Lumbrel.Events.Design.Skins;
using Lumbrel.Game.Tests.Economy.Offers;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Competitions;
using Lumbrel.Story;
using Lumbrel.Story.Dialogs;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Events.Design;

/// <summary>
/// The shipped game for a player of level 12 while the rooftop terrace event runs, with the steps a player takes in
/// it: the map's event button, the dialogs read, the blueprint closed, task buttons and look thumbnails tapped.
/// </summary>
internal sealed class DesignEventGame : IDisposable
{
    public const int PlayerLevel = 12;
    public static readonly DateTimeOffset InTheEvent = new(2026, 3, 7, 12, 0, 0, TimeSpan.Zero);

    /// <summary>Within the herb garden's window, after the terrace's.</summary>
    public static readonly DateTimeOffset InTheGarden = new(2028, 1, 8, 12, 0, 0, TimeSpan.Zero);

    public DesignEventGame(string? dataRoot = null, DateTimeOffset? at = null) => Game = new OfferFlow(PlayerLevel, at ?? InTheEvent, dataRoot);

    public OfferFlow Game { get; }

    public Support.Scenario Scenario => Game.Flow.Scenario;

    public PopupManager Popups => Game.Popups;

    public DesignEventManager Manager => Game.Flow.Resolve<DesignEventManager>();

    public LoadingManager Loading => Game.Flow.Resolve<LoadingManager>();

    public int Hammers => Game.Flow.Resolve<InventoryManager>().GetValue(ExchangeType.Score, (int)ScoreType.DesignEventScore);

    public VantryDesignEventData Entry => Manager.GetEntry(Manager.CurrentDesignEventData?.Id ?? 1)!;

    public static T? Find<T>() where T : class => EngineObject.FindObjectOfType<T>();

    public DesignEventSceneLoader Loader => Find<DesignEventSceneLoader>() ?? throw new InvalidOperationException("Not in the design event scene.");

    /// <summary>Puts the map's start-up popups away and taps the event's button on the map; waits for the event's place.</summary>
    public DesignEventGame EnterFromMap()
    {
        Scenario.WaitUntil("the map to settle", () => !Loading.IsLoading() && Game.Flow.Scenario.Loop.Scenes.ActiveScene.Name == SceneNames.MainScene, 1500);
        Game.ClosePopups();
        var button = Game.Hud.DesignEventButton;
        Assert.NotNull(button);
        Assert.True(button.GameObject.ActiveInHierarchy, "the map shows the design event's button");
        Game.Tap(button);
        Scenario.WaitUntil("the place shown", () => Find<DesignEventSceneLoader>() is { IsSceneReady: true } && !Loading.IsLoading(), 1500);
        Scenario.Frames(5);
        return this;
    }

    /// <summary>Reads the dialog on the screen to its end.</summary>
    public void ReadDialog()
    {
        var taps = 0;
        Scenario.WaitUntil("the dialog read", () =>
        {
            if (DialogWindow.Instance is { } window && window.GameObject.ActiveInHierarchy)
            {
                if (taps++ % 20 == 0)
                    window.NextButton?.OnPointerDown(null!);
                return false;
            }
            return taps > 0;
        }, 3000);
    }

    public DesignEventBlueprintComponent Blueprint => Find<DesignEventBlueprintComponent>() ?? throw new InvalidOperationException("No open blueprint.");

    /// <summary>Taps the open blueprint once its opening has ended, and waits until it is gone.</summary>
    public void CloseBlueprint()
    {
        Scenario.WaitUntil("the blueprint open", () => Find<DesignEventBlueprintComponent>() is { CanClick: true, IsOpen: true }, 600);
        Game.Flow.Input.Tap(new Vector2(360f, 640f));
        Scenario.WaitUntil("the blueprint closed", () => Find<DesignEventBlueprintComponent>() == null, 600);
    }

    public DesignEventTaskUI Task(int questId) =>
        EngineObject.FindObjectsOfType<DesignEventTaskUI>().FirstOrDefault(t => t.Quest?.Id == questId && t.GameObject.ActiveInHierarchy)
        ?? throw new InvalidOperationException("No task button of quest " + questId + " shows.");

    public void TapTask(int questId)
    {
        var task = Task(questId);
        Scenario.WaitUntil("the task button " + questId + " clickable", () => task.IsClickable && task.Transform.LocalScale.X > 0.99f, 600);
        Game.Tap(task.Button!);
    }

    public DesignEventSkinSelectionUIController WaitForLookChoice()
    {
        Scenario.WaitUntil("the look choice", () => Find<DesignEventSkinSelectionUIController>() is { Buttons.Count: > 0 }, 900);
        return Find<DesignEventSkinSelectionUIController>()!;
    }

    /// <summary>Taps the look's thumbnail, then Confirm, once the bar has slid in.</summary>
    public void ChooseLook(int look)
    {
        var bar = WaitForLookChoice();
        Scenario.Frames(40);
        Game.Tap(bar.Buttons[look - 1].BaseButton!);
        Assert.Equal(look, bar.SelectedId);
        Game.Tap(bar.ConfirmButton!);
        Scenario.WaitUntil("the look choice gone", () => Find<DesignEventSkinSelectionUIController>() == null, 600);
    }

    public void WaitForSequenceEnd() =>
        Scenario.WaitUntil("the quest's sequence to end", () => Find<DesignEventFlowManager>() is { IsOnQuestCompleteSequence: false }, 1500);

    /// <summary>Back to the map with the HUD's back button.</summary>
    public void Leave()
    {
        var hud = Find<DesingEventHud>()!;
        Game.Tap(hud.BackButton!);
        Scenario.WaitUntil("the map", () => !Loading.IsLoading() && Game.Flow.Scenario.Loop.Scenes.ActiveScene.Name == SceneNames.MainScene, 1500);
    }

    public void Dispose() => Game.Dispose();
}
