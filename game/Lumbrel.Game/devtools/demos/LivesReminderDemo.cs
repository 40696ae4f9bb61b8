/*
 * Yields a lazy sequence of waits and actions: each stretch of code between two yields runs only
 * when the next step is asked for, so the order of the steps is the order of set-up.
 */
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Economy.Energy;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Objects;
using Lumbrel.Framework.Core;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Demos;

/// <summary>For a developer to read the lives reminder: past the preloader it falls due at once and shows as the game's banner.</summary>
public static class LivesReminderDemo
{
    public static IEnumerable<DemoStep> Steps(string sight)
    {
        yield return new DemoStep("the main scene, past the privacy terms", () => EngineLoop.Current.Scenes.ActiveScene?.Name == SceneNames.MainScene, LevelEnterDemo.ConsentFrames);
        yield return LevelEnterDemo.PassPreloader();
        yield return DemoStep.Pause("the map to settle", 1f);
        // Looked up only after the preloader step, not when the sequence is created.
        var container = ProjectContext.Instance!.Container;
        var notifications = container.Resolve<NotificationManager>();
        yield return DemoStep.Act("the lives reminder due in a second", () =>
        {
            // Comes before the reminder is added, because it drops queued popups and closes open
            // ones.
            MapDemo.ClearTheWay(container.Resolve<PopupManager>());
            notifications.UseDesktop = false;
            notifications.NotificationEnabled = true;
            notifications.AddNotification(new NotificationDataLifeFull(1));
        });
        // At 60 frames a second, 600 frames give ten seconds, ample for the reminder's one-second
        // delay.
        yield return new DemoStep("the banner", () => EngineObject.FindObjectOfType<NotificationBannerPopup>() is { IsActiveAndEnabled: true }, 600);
        yield return DemoStep.Pause("the banner in place", 0.8f);
    }
}
