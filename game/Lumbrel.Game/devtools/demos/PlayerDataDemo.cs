/*
 * Shows a developer either the choice between two copies of the player's progress or the popup for
 * a second running game. Both start alike: the main scene is reached, the popup, data and
 * selection services are resolved and ready, and the start-up popups are cleared. The session
 * branch then reports the error itself and ends, while the other builds a changed copy of the
 * local records and offers it as the server's. The services live in locals filled by a waiting
 * step's condition, so later steps depend on that wait having succeeded.
 */
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Guards;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Demos;

/// <summary>
/// For a developer to watch the screens of the player's saved progress on the map: the choice between this
/// device's progress and a server copy further on, with the server's picked ("choice", the default; the pick is not
/// applied), or the block of a second running game ("session").
/// </summary>
public static class PlayerDataDemo
{
    public const string SessionStep = "session";

    private const int StartFrames = 3600;

    public static IEnumerable<DemoStep> Steps(string step)
    {
        PopupManager? popups = null;
        DataManager? data = null;
        DataSelectionController? selection = null;
        yield return new DemoStep("the main scene, past the privacy terms", () => EngineLoop.Current.Scenes.ActiveScene?.Name == SceneNames.MainScene, LevelEnterDemo.ConsentFrames);
        yield return new DemoStep("the main scene's popups and the player's progress ready", () =>
        {
            // The check is repeated until it holds, so a context or service that does not exist
            // yet just means "not ready". Comparing with true turns a null service into false.
            if (ProjectContext.Instance?.Container is not { } container)
                return false;
            popups = container.TryResolve<PopupManager>();
            data = container.TryResolve<DataManager>();
            selection = container.TryResolve<DataSelectionController>();
            return popups?.IsReady() == true && data?.IsReady() == true && selection?.IsReady() == true;
        }, StartFrames);
        yield return DemoStep.Act("clear the start-up popups", () =>
        {
            MapDemo.ClearTheWay(popups!);
        });
        // Only this exact word leads to the session popup; any other, even an empty one, falls
        // through to the progress choice.
        if (step == SessionStep)
        {
            // No second game is started: the error is raised directly, with two made-up session
            // names.
            yield return DemoStep.Act("report a second running game", () => SessionManager.TriggerMultipleSessionError("this-game", "another-game"));
            yield return new DemoStep("the multiple-session popup", () => MultipleSessionPopup.IsFired, 120);
            // The popup may come before the player's language is active: its texts follow once it is.
            yield return new DemoStep("the popup in the player's language", () => ProjectContext.Instance?.Container.TryResolve<LocalizationManager>()?.IsReady() == true, StartFrames);
            yield return DemoStep.Pause("the texts to follow", 0.2f);
            yield break;
        }
        yield return DemoStep.Act("ask which progress to keep", () =>
        {
            var local = new Dictionary<string, SerializableData>(StringComparer.Ordinal);
            foreach (var keyword in VantryDataConstants.dataSyncKeywords)
            {
                // Keywords without a record are left out, so both sides of the choice hold the
                // same keys.
                if (data!.GetData(keyword) is { } record)
                    local[keyword] = record;
            }
            // The records are cloned before the edits below, so that the server side gets its own
            // objects to change.
            var remote = local.ToDictionary(entry => entry.Key, entry => entry.Value.Clone(), StringComparer.Ordinal);
            // The pattern fails for a missing record as well as for one of another type, and the
            // edit is then skipped. A local level of 90 is offered as 97.
            if (remote.GetValueOrDefault(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) is VantryCommonData common)
                common.Level += 7;
            // A missing coin entry counts as 0 and becomes 450; 200 coins become 650.
            if (remote.GetValueOrDefault(VantryDataConstants.VANTRYDATA_KEYWORD_INVENTORY) is VantryInventoryData inventory)
                inventory.Score[DataSelectionPopup.CoinKey] = inventory.Score.GetValueOrDefault(DataSelectionPopup.CoinKey) + 450;
            if (remote.GetValueOrDefault(VantryDataConstants.VANTRYDATA_KEYWORD_APPINFO) is VantryAppInfoData appInfo)
                appInfo.LastDevice = "another-device";
            // The callback ignores which side was picked and only calls done, which is why nothing
            // is applied here.
            selection!.DataSelection(local, remote, (_, done) => done());
        });
        yield return new DemoStep("the progress choice", () => popups!.GetActivePopup<DataSelectionPopup>() != null, 120);
        yield return DemoStep.Pause("the popup to settle", 0.35f);
        // Only the toggle is switched and no confirming step follows.
        yield return DemoStep.Act("pick the server's copy", () => popups!.GetActivePopup<DataSelectionPopup>()!.RemoteToggle!.IsOn = true);
    }
}
