using Lumbrel.Engine.UI.EventSystems;
using Lumbrel.Events.Design;
using Lumbrel.Events.Design.Popups;
using Lumbrel.Events.Design.Scenery;
using Lumbrel.Game.Tests.Economy.Offers;
using Lumbrel.Loading;
using Lumbrel.Map;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Game.Tests.Events.Design;

/// <summary>The design event's house on the map, tapped and held, before and during an event, and the reminder of the next event's start.</summary>
public sealed class DesignEventHouseTests
{
    private static readonly DateTimeOffset BeforeTheTerrace = new(2025, 12, 20, 12, 0, 0, TimeSpan.Zero);
    private static readonly long TerraceStart = new DateTimeOffset(2026, 2, 28, 0, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();
    private static readonly long GardenStart = new DateTimeOffset(2028, 1, 1, 0, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();

    /// <summary>The map settled with its popups put away, the camera on the house; where the house is seen on screen.</summary>
    private static Vector2 LookAtHouse(OfferFlow game)
    {
        var loading = game.Flow.Resolve<LoadingManager>();
        game.Flow.Scenario.WaitUntil("the map to settle", () => !loading.IsLoading() && game.Flow.Scenario.Loop.Scenes.ActiveScene.Name == SceneNames.MainScene, 1500);
        game.ClosePopups();
        var house = EngineObject.FindObjectOfType<DesignEventHouseInteraction>()!;
        game.Flow.Scenario.WaitUntil("the house shown", () => house.IsShown, 300);
        EngineObject.FindObjectOfType<IsometricCameraController>()!.MoveTo(DesignEventMapHouse.Position.X, DesignEventMapHouse.Position.Y + 2f, 0f);
        game.Flow.Scenario.Frames(10);
        var offset = house.Collider!.Offset;
        var centre = DesignEventMapHouse.Position + new Vector3(offset.X, offset.Y, 0f);
        var screen = Camera.Main!.WorldToScreenPoint(centre);
        var at = new Vector2(screen.X, screen.Y);
        // A story scene's fade may still lie over the map; it goes when the scene ends.
        game.Flow.Scenario.WaitUntil("nothing over the house", () => EventSystem.Current.RaycastUI(at).GameObject == null, 1500,
            () => EventSystem.Current.RaycastUI(at).GameObject?.Name ?? "nothing");
        return at;
    }

    private static ScheduledNotification? Reminder(OfferFlow game, int id) =>
        game.Flow.Resolve<NotificationManager>().ScheduledNotifications.SingleOrDefault(n => n.Id == id);

    [Fact]
    public void While_the_terrace_runs_a_tap_on_the_house_opens_the_design_book_a_long_press_nothing_and_the_next_start_is_reminded()
    {
        using var design = new DesignEventGame();
        var game = design.Game;
        var at = LookAtHouse(game);

        game.Flow.Input.Hold(at, 30);
        game.Flow.Scenario.Frames(10);
        Assert.False(game.Popups.IsAnyPopupOpen(), "a press held past the drag time opens nothing");

        game.Flow.Input.Tap(at);
        game.WaitForPopup<DesignEventCatalogPopup>();

        // The garden is announced after the terrace: its start is reminded; the terrace's end too.
        // Each reminder speaks of its own place.
        Assert.Equal(GardenStart, Reminder(game, NotificationDataDesignEventStart.NotificationId)?.DueTime);
        Assert.Equal("The café's herb garden is waiting for you.", Reminder(game, NotificationDataDesignEventStart.NotificationId)?.Body);
        Assert.Equal("A few hours left to finish your terrace!", Reminder(game, NotificationDataDesignEventFinish.NotificationId)?.Body);
        game.Flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void Before_the_terrace_starts_the_house_opens_the_wait_and_its_start_is_reminded()
    {
        using var game = new OfferFlow(DesignEventGame.PlayerLevel, BeforeTheTerrace);
        var at = LookAtHouse(game);
        Assert.Null(game.Flow.Resolve<DesignEventManager>().CurrentDesignEventData);

        game.Flow.Input.Tap(at);
        game.WaitForPopup<DesignEventEntryWaitPopup>();

        var reminder = Reminder(game, NotificationDataDesignEventStart.NotificationId);
        Assert.Equal(TerraceStart, reminder?.DueTime);
        Assert.Null(Reminder(game, NotificationDataDesignEventFinish.NotificationId));
        game.Flow.Scenario.AssertNoFaults();
    }
}
