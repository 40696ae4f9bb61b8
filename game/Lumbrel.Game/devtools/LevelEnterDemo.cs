using System.Collections;
using Lumbrel.Economy;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Startup;
using Lumbrel.Inventory;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;
using Lumbrel.Story;
using Lumbrel.UI;

namespace Lumbrel.Devtools;

/// <summary>
/// For a developer to watch the level-enter screen: past the preloader it opens the screen on the map, set up by
/// the words of the option, joined by commas: "tutorial" (the player at the rainbow's unlock level, so its booster
/// tutorial runs), "stock" (boosters owned and unlocked), "locked" (a tap on a locked booster), "unlimited" (an
/// unlimited bomb-and-firework period), "select" (bomb-and-firework chosen), "level:N" (the player at level N, to
/// see a hard level's look), "retry" (the retry screen inside the level, after entering it).
/// </summary>
public static class LevelEnterDemo
{
    public static void Attach(EngineLoop loop, string steps)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var words = new HashSet<string>((steps ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        void OnActiveSceneChanged(Scene previous, Scene next)
        {
            if (next.Name != SceneNames.MainScene)
                return;
            loop.Scenes.ActiveSceneChanged -= OnActiveSceneChanged;
            loop.Steps.Run(Run(words));
        }
        loop.Scenes.ActiveSceneChanged += OnActiveSceneChanged;
    }

    private static IEnumerator Run(HashSet<string> words)
    {
        yield return Match3DeveloperEntry.PassPreloader();
        var container = ProjectContext.Instance!.Container;
        var popups = container.Resolve<PopupManager>();
        popups.ClearQueue();
        foreach (var open in popups.ActivePopups.ToArray())
            popups.Hide(open);
        foreach (var word in words)
        {
            if (word.StartsWith("level:", StringComparison.Ordinal) && int.TryParse(word.AsSpan(6), out var level))
                SetPlayerLevel(container, level);
        }
        if (words.Contains("tutorial"))
            SetPlayerLevel(container, container.Resolve<ConfigurationManager>().GetIntConfiguration(LevelEnterPopup.RainbowTutorialLevelKey, LevelEnterPopup.RainbowTutorialLevelDefault));
        if (words.Contains("stock") || words.Contains("tutorial"))
        {
            var unlocks = container.Resolve<UnlockManager>();
            var inventory = container.Resolve<InventoryManager>();
            foreach (var type in new[] { BoosterType.BombAndFirework, BoosterType.DoublePlanes, BoosterType.Rainbow })
            {
                unlocks.Unlock(UnlockType.Booster, (int)type);
                if (type != BoosterType.DoublePlanes)
                    inventory.SetValue(ExchangeType.Booster, (int)type, 2);
            }
        }
        if (words.Contains("unlimited"))
            container.Resolve<ExchangeManager>().ProcessAtomic(new ExchangeData(ExchangeType.Unlimited, (int)UnlimitedType.BombAndFirework, 2 * 3600 + 15 * 60), 0, 0);
        if (words.Contains("retry"))
        {
            LoadingManager.Instance!.LoadMatch3Scene();
            yield return new WaitUntil(() => StateManager.Instance?.state == BoardState.Unlocked && !LoadingManager.Instance!.IsLoading());
            yield return new WaitForSecondsRealtime(0.5f);
            LevelEnterPopup.ShowRetryOrLeave(popups, LoadingManager.Instance, viaDesignEvent: false);
        }
        else
        {
            popups.Show(new LevelEnterPopupData(isRetry: false));
        }
        yield return new WaitUntil(() => popups.GetActivePopup<LevelEnterPopup>() is { IsPopulated: true });
        yield return new WaitForSecondsRealtime(0.6f);
        var popup = popups.GetActivePopup<LevelEnterPopup>()!;
        if (words.Contains("select"))
            popup.bombFireworkBoosterItem?.OnButtonClick();
        // The message lasts 1.5 s; tapped again as it ends, so that it is on screen whenever the frame is taken.
        while (words.Contains("locked") && EngineObject.IsAlive(popup) && !popup.IsClosing)
        {
            popup.doublePlaneBoosterItem?.OnButtonClick();
            yield return new WaitForSeconds(1.6f);
        }
    }

    private static void SetPlayerLevel(DiContainer container, int level)
    {
        var data = container.Resolve<DataManager>();
        var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) ?? new VantryCommonData();
        common.Level = level;
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
    }
}
