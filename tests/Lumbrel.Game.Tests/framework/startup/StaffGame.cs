using Lumbrel.Backend.Client;
using Lumbrel.Backend.Cms;
using Lumbrel.Engine.UI;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Loading;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3Editor;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Users;
using Lumbrel.Settings;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Framework.Startup;

/// <summary>A staff player's game on a test backend with its content server, and the way from the map to the editors' screen.</summary>
internal static class StaffGame
{
    /// <summary>The game online, past the opening, on a map with no popup left, signed in to the content server as the editor.</summary>
    public static GameFlow OnTheMap(BackendHarness harness, string editor, string password)
    {
        var config = harness.Config();
        var settings = new ContentServerSettings { BaseAddress = harness.Server.ContentAddress!.ToString().TrimEnd('/'), EditorName = editor, EditorPassword = password };
        var flow = new GameFlow(beforeStart: loop =>
        {
            loop.GetShared<VantryConfigOverride>().Config = config;
            ContentServerSettings.Use(loop, settings);
        });
        flow.CopyShipped(Path.Combine("StreamingAssets", "packaged"));
        flow.CopyShipped(Path.Combine("Resources", "OfflineStart"));
        var user = flow.Resolve<UserManager>();
        BackendHarness.Pump(flow.Scenario.Loop, "online", () => user.OrreryStatus == OrreryStatus.Online, 20000);
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        var popups = flow.Resolve<PopupManager>();
        popups.ClearQueue();
        foreach (var open in popups.ActivePopups.ToArray())
            popups.Hide(open);
        flow.Scenario.Frames(30);
        return flow;
    }

    /// <summary>Taps the settings and their editors' button, waits for the editors' screen to show the chosen button, and taps it.</summary>
    public static void OpenFromEditors(GameFlow flow, Func<EditorPreloader, Button?> choice)
    {
        var popups = flow.Resolve<PopupManager>();
        flow.Input.Tap(Center(GameFlow.Find<Hud>()!.SettingsButton!));
        flow.Scenario.WaitUntil("the settings with the editors' button", () => popups.GetActivePopup<SettingsPopup>()?.EditorsButton?.GameObject.ActiveInHierarchy == true, 120);
        flow.Input.Tap(Center(popups.GetActivePopup<SettingsPopup>()!.EditorsButton!));
        flow.Scenario.WaitUntil("the editors' screen", () => GameFlow.Find<EditorPreloader>() is { } screen && choice(screen) is { } button
            && button.GameObject.ActiveInHierarchy && flow.Resolve<LoadingManager>().IsLoading() == false, 1200);
        flow.Input.Tap(Center(choice(GameFlow.Find<EditorPreloader>()!)!));
    }

    public static Vector2 Center(Component control) => control.RectTransform!.WorldRect.Center;
}
