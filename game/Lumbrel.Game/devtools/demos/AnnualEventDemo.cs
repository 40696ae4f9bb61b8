/*
 * Plays the annual event's screens as demo steps. Steps reaches the map, then runs SetUp, which
 * puts the player, season, quests and bell count into a state where the Christmas event is active,
 * and only then branches on the sight. Sights that need curtains on the map run HangCurtains
 * first, and those that show a won or running level enter one first. The branches share the
 * inventory's bell score, which SetUp fills and "pay" replaces.
 */
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Objects;
using Lumbrel.Events.Seasons;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Annual;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.Map;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Items;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Story;
using Lumbrel.Story.Quests;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Demos;

/// <summary>
/// For a developer to watch the annual event's screens: past the preloader the Christmas event runs with its bell
/// quest started, and the option picks the sight: "enter" (the level-enter popup with the event strip), "crate"
/// (the bell quest's crate), "preview" (its skins shown on the map), "pay" (the crate paying a full bell bar), "reward", "gift" and
/// "tryon" (the holly curtains' gift: closed, opened, and tried on in the skin bar), "booster" (the side quests' crate), "finish",
/// "compensation", "success" (a won level's screen with its bells flying to the strip), "sidecrate" (the crate of the side
/// step that win finished, come forward) or "bells" (a bomb fired in a level ringing its bell).
/// </summary>
public static class AnnualEventDemo
{
    private const int StartFrames = 3600;
    /// <summary>
    /// The bell count SetUp gives, and the fallback for "pay" when no quest is active.
    /// </summary>
    private const int Bells = 14;
    /// <summary>
    /// Exclusive skin id that the "reward", "gift" and "tryon" sights unlock and show.
    /// </summary>
    private const int HollyCurtainsSkinId = 10;

    public static IEnumerable<DemoStep> Steps(string sight)
    {
        foreach (var step in LevelEnterDemo.ToTheMap())
            yield return step;
        // An iterator runs only as its steps are drawn, so these services are resolved after the
        // steps to the map have been handed out.
        var container = ProjectContext.Instance!.Container;
        var popups = container.Resolve<PopupManager>();
        var annual = container.Resolve<AnnualEventManager>();
        yield return DemoStep.Act("start the Christmas event", () => SetUp(container, popups, annual));
        yield return DemoStep.Pause("the map to settle", 0.5f);
        switch (sight)
        {
            case "bells":
                foreach (var step in LevelEnterDemo.EnterLevel("enter the level"))
                    yield return step;
                yield return DemoStep.Act("make a bomb", () =>
                {
                    // Each call is null-conditional, so a missing manager makes the step do
                    // nothing instead of throwing.
                    LimitManager.Instance?.TriggerMove();
                    Lumbrel.Match3.Booster.BoosterManager.Instance?.CreatePowerUpAt(Lumbrel.Match3.SquarePosition.New(4, 4), Lumbrel.Match3.Contracts.DropType.Bomb);
                });
                yield return DemoStep.Pause("the bomb in place", 0.5f);
                // Must name the same square the bomb was created on, 4, 4, or nothing of this
                // demo's making would be fired.
                yield return DemoStep.Act("fire the bomb", () => PowerUpManager.Instance?.UsePowerUp(Lumbrel.Match3.SquarePosition.New(4, 4)));
                yield return DemoStep.Pause("the bell rising", 0.35f);
                break;
            case "success":
            // Both sights play the same win; "success" stops at the flying bells, while
            // "sidecrate" goes on to wait for the crate.
            case "sidecrate":
                foreach (var step in LevelEnterDemo.EnterLevel("enter the level"))
                    yield return step;
                yield return DemoStep.Act("use four power-ups and win", () =>
                {
                    // Four uses are recorded: two bombs, one rainbow and one plane. They come
                    // before the targets are filled, so they already count when the level is won.
                    MetricsManager.Instance?.RecordPowerUpUse(Lumbrel.Match3.Contracts.DropType.Bomb);
                    MetricsManager.Instance?.RecordPowerUpUse(Lumbrel.Match3.Contracts.DropType.Bomb);
                    MetricsManager.Instance?.RecordPowerUpUse(Lumbrel.Match3.Contracts.DropType.Rainbow);
                    MetricsManager.Instance?.RecordPowerUpUse(Lumbrel.Match3.Contracts.DropType.Plane);
                    LimitManager.Instance?.TriggerMove();
                    // Adding each target's whole goal fills it whatever its progress was. The loop
                    // walks a copy, so a change to the current targets meanwhile can't break the
                    // enumeration.
                    foreach (var target in TargetManager.Instance!.CurrentTargets.ToList())
                        TargetManager.Instance.AddToTarget(target.targetType, target.goal);
                });
                // The tap that follows is meant for the settled screen, so this waits until the
                // popup exists and has finished opening.
                yield return new DemoStep("the success screen", () => popups.GetActivePopup<LevelSuccessPopup>() is { IsOpening: false }, StartFrames);
                yield return DemoStep.Pause("a look at the win", 0.5f);
                yield return DemoStep.Act("tap to collect", () => popups.GetActivePopup<LevelSuccessPopup>()?.OnPointerClick(null));
                yield return DemoStep.Pause("the bells in flight", 0.75f);
                if (sight == "success")
                    break;
                yield return new DemoStep("the side step's crate forward", () => popups.GetActivePopup<LevelSuccessPopup>() is { IsEventGiftForward: true }, StartFrames);
                yield return DemoStep.Pause("a look at the crate", 0.3f);
                break;
            case "crate":
            case "pay":
                yield return DemoStep.Act("open the bell quest's crate", () =>
                {
                    // "pay" raises the bells from the 14 of SetUp to the active quest's target,
                    // which fills the bar. It does so before the popup is shown, so the popup
                    // finds the full count.
                    if (sight == "pay")
                        SetBells(container, annual, annual.ActiveAnnualQuest?.target ?? Bells);
                    popups.Show(new PopupData(nameof(AnnualSkinCratePopup), nameof(AnnualSkinCratePopup), 100, null, sight == "pay", false, false));
                });
                yield return DemoStep.Pause("the popup to settle", 0.8f);
                break;
            case "preview":
                // The curtains must hang on the map before their skins can be previewed there.
                foreach (var step in HangCurtains())
                    yield return step;
                yield return DemoStep.Act("preview event skins", () => popups.Show(new ExclusiveSkinPreviewPopupData(EventSkins(container, annual), null)));
                yield return DemoStep.Pause("the camera over the skin", 0.8f);
                break;
            // Three sights along one path: "reward" stops at the closed gift, "gift" after the
            // first tap has opened it, and "tryon" after the second tap has led to the skin bar.
            case "reward":
            case "gift":
            case "tryon":
                foreach (var step in HangCurtains())
                    yield return step;
                yield return DemoStep.Act("win the holly curtains", () =>
                {
                    var skin = container.Resolve<SkinInfoManager>().GetExclusiveSkin(HollyCurtainsSkinId)!;
                    // The skin is unlocked before the popup is shown, so the player already owns
                    // it when the gift appears.
                    container.Resolve<SkinInfoManager>().UnlockSkin(skin.ItemId, skin.Id);
                    popups.Show(new PopupData(nameof(AnnualSkinRewardPopup), nameof(AnnualSkinRewardPopup), 100, null, skin, 0));
                });
                yield return DemoStep.Pause("the gift to settle", 0.8f);
                if (sight == "reward")
                    break;
                yield return DemoStep.Act("open the gift", () => popups.GetActivePopup<AnnualSkinRewardPopup>()?.OnPointerClick());
                // Waits 0.2 longer than the gift's own opening time, so that the second tap comes
                // after the opening is over.
                yield return DemoStep.Pause("the gift opening", AnnualSkinRewardPopup.GiftSeconds + 0.2f);
                if (sight == "gift")
                    break;
                yield return DemoStep.Act("go to the curtains", () => popups.GetActivePopup<AnnualSkinRewardPopup>()?.OnPointerClick());
                yield return new DemoStep("the skin bar on the curtains", () => SkinsDemo.SceneResolve<SkinSelectionUIHelper>().Current is { IsInitialized: true }, StartFrames);
                yield return DemoStep.Pause("the bar sliding in", 1f);
                break;
            case "booster":
                yield return Open(popups, nameof(AnnualBoosterCratePopup), false);
                yield return DemoStep.Pause("the popup to settle", 0.8f);
                break;
            case "finish":
                yield return Open(popups, nameof(AnnualEventFinishPopup));
                yield return DemoStep.Pause("the popup to settle", 0.8f);
                break;
            case "compensation":
                yield return Open(popups, nameof(AnnualCompensationPopup), SeasonType.Christmas);
                yield return DemoStep.Pause("the popup to settle", 0.8f);
                break;
            // Takes "enter" and also any sight without a case of its own.
            default:
                yield return DemoStep.Act("open the level-enter popup", () => popups.Show(new LevelEnterPopupData(isRetry: false)));
                yield return new DemoStep("the level-enter popup filled in", () => popups.GetActivePopup<LevelEnterPopup>() is { IsPopulated: true });
                yield return DemoStep.Pause("the popup to settle", 0.8f);
                break;
        }
    }

    /// <summary>
    /// Builds a step that shows a popup by name. The extra arguments reach the popup as its
    /// parameters: one value for the booster crate, the season for the compensation, an empty array
    /// for the finish popup.
    /// </summary>
    private static DemoStep Open(PopupManager popups, string name, params object?[] parameters) =>
        DemoStep.Act("open " + name, () => popups.Show(new PopupData(name, name, 100, null, parameters)));

    /// <summary>
    /// Brings the player into the running event. The order matters: the level, season and episode
    /// are set before the annual manager checks its events, and the bells come after it, because
    /// SetBells reads the score type from the active event.
    /// </summary>
    private static void SetUp(DiContainer container, PopupManager popups, AnnualEventManager annual)
    {
        var data = container.Resolve<DataManager>();
        var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) ?? new VantryCommonData();
        // Only ever raises the level: a player on 3 goes to 40, one on 55 stays there. A missing
        // record is replaced by a new one and then stored.
        common.Level = Math.Max(common.Level, 40);
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
        // The season's minimum level is overridden with "0", so the level can't keep the season
        // from starting.
        container.Resolve<ConfigurationManager>().SetOverrideConfiguration(SeasonManager.MinLevelKey, "0");
        var seasons = container.Resolve<SeasonManager>();
        // 5 * 86400 is 432000, which is five days in seconds.
        seasons.SetCheatSeason(SeasonType.Christmas, 5 * 86400);
        seasons.Check();
        var story = container.Resolve<ExtendedQuestManager>();
        // Raises the episode to at least 3 and leaves a later one as it is.
        story.ActiveEpisodeNo = Math.Max(story.ActiveEpisodeNo, 3);
        annual.CheckEvents();
        container.Resolve<InventoryManager>().SetValue(ExchangeType.Score, (int)ScoreType.AnnualLevel, 2);
        SetBells(container, annual, Bells);
        // Comes last, so popups brought up by the checks above are cleared as well before the
        // chosen sight opens its own.
        MapDemo.ClearTheWay(popups);
    }

    /// <summary>
    /// Opens area 1 in its finished state, then plays the curtains' cutscene onto the map. The area
    /// must be in place first, as the curtains hang in it.
    /// </summary>
    private static IEnumerable<DemoStep> HangCurtains()
    {
        // Shared by two steps: the loader's callback sets it, and the next step polls it, which
        // holds the curtains back until the area has been replaced.
        var cafeOpened = false;
        yield return DemoStep.Act("open the finished cafe", () => SkinsDemo.SceneResolve<AreaLoader>().ReplaceMessyArea(1, () => cafeOpened = true));
        yield return new DemoStep("the finished cafe", () => cafeOpened, StartFrames);
        yield return DemoStep.Act("hang the curtains", () => SkinsDemo.SceneResolve<AreaLoader>().ProcessMap([SkinsDemo.CurtainsCutscene]));
    }

    /// <summary>The skins the running event's quests grant.</summary>
    private static List<ExclusiveSkin> EventSkins(DiContainer container, AnnualEventManager annual)
    {
        var skins = container.Resolve<SkinInfoManager>();
        // Gives an empty list when no event is active. A quest whose skin id finds no skin yields
        // null, which OfType drops, so three quests with one unknown skin give two entries.
        return (annual.ActiveAnnualEventInfo?.quests ?? []).Select(quest => skins.GetExclusiveSkin(quest.exclusiveSkinId)).OfType<ExclusiveSkin>().ToList();
    }

    /// <summary>
    /// Sets the count outright instead of adding to it, so calling it with 14 and then 20 leaves
    /// 20. The score type is the active event's own, or Bell when there is none.
    /// </summary>
    private static void SetBells(DiContainer container, AnnualEventManager annual, int bells) =>
        container.Resolve<InventoryManager>().SetValue(ExchangeType.Score, (int)(annual.ActiveAnnualEventInfo?.scoreType ?? ScoreType.Bell), bells);
}
