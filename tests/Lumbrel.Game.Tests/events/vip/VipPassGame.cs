using Lumbrel.Economy.Exchange;
using Lumbrel.Events.Vip;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Startup;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Competitions;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Events.Vip;

/// <summary>What the VIP pass tests share: a pass of their own stored as the content override, and the steps a player takes.</summary>
internal static class VipPassGame
{
    public const int TicketPackageCoins = 0;

    /// <summary>A pass with three stages (targets 0, 3 and 100), coins as free gifts and boosters as VIP gifts.</summary>
    public static VipPassEventData Pass(int id, long start, long end, int levelRequirement = 0) => Prepared(new VipPassEventData
    {
        Id = id,
        PackageAppRefId = "vip_ticket",
        StartDate = (int)start,
        EndDate = (int)end,
        LevelRequirement = levelRequirement,
        CompensationReward = new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, 7),
        Stages =
        [
            new Stage { Order = 0, Target = 0, FreeReward = Coins(10), VipReward = Booster(1, 1) },
            new Stage { Order = 1, Target = 3, FreeReward = Coins(20), VipReward = Booster(2, 2) },
            new Stage { Order = 2, Target = 100, FreeReward = Coins(30), VipReward = Booster(3, 3) },
        ],
    });

    public static ExchangeData Coins(int value) => new(ExchangeType.Score, (int)ScoreType.Coin, value);

    public static ExchangeData Booster(int kind, int value) => new(ExchangeType.Booster, kind, value);

    private static VipPassEventData Prepared(VipPassEventData data)
    {
        data.Prepare();
        return data;
    }

    /// <summary>Stores the passes as the collection the manager reads at its next start.</summary>
    public static void Store(params VipPassEventData[] passes) =>
        VipPassEventManager.SetCheatVipCollection(new VipPassEventCollection { VipPassEvents = passes.ToList() });

    public static long Now => Timestamp.GetServerTimeInSeconds();

    public static VantryVipPassEventData Record(GameFlow flow) =>
        flow.Resolve<DataManager>().GetData<VantryVipPassEventData>(VantryDataConstants.VANTRYDATA_KEYWORD_VIPPASSEVENT)!;

    public static int Points(GameFlow flow) => flow.Resolve<InventoryManager>().GetValue(ExchangeType.Score, (int)ScoreType.VipPassEventScore);

    public static int Value(GameFlow flow, ExchangeData kind) => flow.Resolve<InventoryManager>().GetValue(kind.Type, kind.SubType);

    public static PopupManager Popups(GameFlow flow) => flow.Resolve<PopupManager>();

    /// <summary>Puts away what the map queued at its start, as a player would close it.</summary>
    public static void ClosePopups(GameFlow flow)
    {
        var popups = Popups(flow);
        flow.Scenario.WaitUntil("the map's popups put away", () =>
        {
            popups.ClearQueue();
            foreach (var open in popups.ActivePopups.Where(p => !p.IsClosing).ToArray())
                popups.Hide(open);
            return !popups.IsAnyPopupOpen();
        }, 600);
    }

    public static T WaitFor<T>(GameFlow flow, Func<T, bool>? ready = null, int maxFrames = 3000) where T : BasePopup
    {
        var popups = Popups(flow);
        flow.Scenario.WaitUntil("the " + typeof(T).Name, () => popups.GetActivePopup<T>() is { IsClosing: false } popup && (ready == null || ready(popup)), maxFrames,
            () => "showing " + (popups.CurrentPopup?.Data.Name ?? "nothing") + ", queued " + string.Join(", ", popups.QueuedPopups.Select(p => p.Name)));
        return popups.GetActivePopup<T>()!;
    }

    public static void WaitGone<T>(GameFlow flow, int maxFrames = 1200) where T : BasePopup =>
        flow.Scenario.WaitUntil(typeof(T).Name + " to close", () => !Popups(flow).IsOpen<T>(), maxFrames);

    /// <summary>Plays a level from the map and wins it with the moves left after one swap; returns its success screen.</summary>
    public static LevelSuccessPopup WinLevel(GameFlow flow)
    {
        var loading = flow.Resolve<LoadingManager>();
        flow.Scenario.WaitUntil("the map to settle", () => !flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading(), 1200);
        ClosePopups(flow);
        loading.LoadMatch3Scene();
        flow.Scenario.WaitUntil("the board", () => !loading.IsLoading() && StateManager.Instance?.state == BoardState.Unlocked, 3000);
        LimitManager.Instance!.TriggerMove();
        foreach (var target in TargetManager.Instance!.CurrentTargets.ToList())
            TargetManager.Instance.AddToTarget(target.targetType, target.goal);
        flow.Scenario.WaitUntil("the level won", () => StateManager.Instance?.state == BoardState.Complete, 600);
        return WaitFor<LevelSuccessPopup>(flow, p => !p.IsOpening, 6000);
    }

    /// <summary>Collects the win and goes back to the map.</summary>
    public static void CollectToMap(GameFlow flow, LevelSuccessPopup success)
    {
        success.OnPointerClick(null);
        var loading = flow.Resolve<LoadingManager>();
        flow.Scenario.WaitUntil("the map or the next level's popup", () =>
            (flow.Scenario.Loop.Scenes.ActiveScene.Name == SceneNames.MainScene && !loading.IsLoading())
            || Popups(flow).CurrentPopup is LevelEnterPopup { IsClosing: false }, 3000);
        if (flow.Scenario.Loop.Scenes.ActiveScene.Name != SceneNames.MainScene)
        {
            loading.LoadMainScene();
            flow.Scenario.WaitUntil("the map", () => flow.Scenario.Loop.Scenes.ActiveScene.Name == SceneNames.MainScene && !loading.IsLoading(), 3000);
        }
        flow.Scenario.Frames(30);
    }

    /// <summary>Opens the pass from the map's button and waits until its jars are built.</summary>
    public static VipPassEventPopup OpenPass(GameFlow flow)
    {
        ClosePopups(flow);
        var button = GameFlow.Find<VipPassButton>() ?? throw new InvalidOperationException("No VIP pass button on the map.");
        Assert.True(button.IsShown);
        // The map's HUD comes back after the popups put away; the button takes taps once it is shown again.
        flow.Scenario.WaitUntil("the VIP pass button to take taps", () => IsTappable(button.Button!), 600);
        flow.Input.Tap(button.Button!.RectTransform!.WorldRect.Center);
        flow.Scenario.Frames(2);
        return WaitFor<VipPassEventPopup>(flow, p => p.freeRewards.Count > 0);
    }

    private static bool IsTappable(Lumbrel.Engine.UI.Button button) =>
        EngineObject.FindObjectsOfType<Lumbrel.Engine.UI.Canvas>().Any(canvas =>
            Lumbrel.Engine.UI.UIHitTester.Raycast(canvas, button.RectTransform!.WorldRect.Center) is { } hit && hit.Transform.IsChildOf(button.Transform));

    /// <summary>Presses a jar's claim button and collects the reward popup it opens.</summary>
    public static void ClaimJar(GameFlow flow, VipPassEventJar jar)
    {
        flow.Scenario.WaitUntil("the jar's claim button", () => jar.ClaimButton!.GameObject.ActiveInHierarchy && jar.ClaimButton.Interactable, 600);
        flow.Input.Tap(jar.ClaimButton!.RectTransform!.WorldRect.Center);
        CollectReward(flow);
    }

    /// <summary>Presses the reward popup's claim and waits until its rewards are paid.</summary>
    public static void CollectReward(GameFlow flow)
    {
        var reward = WaitFor<VipPassEventRewardPopup>(flow);
        flow.Scenario.Frames(20);
        flow.Input.Tap(reward.ClaimButton!.RectTransform!.WorldRect.Center);
        WaitGone<VipPassEventRewardPopup>(flow);
        flow.Scenario.WaitUntil("the rewards paid", () => !flow.Resolve<ExchangeManager>().Commits.Any(c => c.ReasonId is VipPassEventManager.FreeGiftReason
            or VipPassEventManager.VipGiftReason or VipPassEventManager.AfterEventReason), 1200);
    }
}
