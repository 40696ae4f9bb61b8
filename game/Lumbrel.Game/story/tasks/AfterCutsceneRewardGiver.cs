using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Match3.Hud;

namespace Lumbrel.Story.Tasks;

/// <summary>
/// Holds the rewards of a paid story task, committed when its stars were paid, until the cutscene that hands them out
/// runs. They live only in memory; the exchange journal keeps the commitment across a restart.
/// </summary>
public class AfterCutsceneRewardGiver : Behaviour
{
    public const int RewardReason = 200223;
    public const int DebugCoinReward = 500;

    [Inject] private ExchangeManager exchangeManager = null!;
    public HudController? HudController;

    private readonly List<ExchangeData> rewards = new();

    [ThreadStatic] private static AfterCutsceneRewardGiver? instance;

    /// <summary>The giver of the running scene.</summary>
    public static AfterCutsceneRewardGiver? Instance
    {
        get => instance;
        private set => instance = value;
    }

    /// <summary>The rewards held, in the order they were added.</summary>
    public IReadOnlyList<ExchangeData> Rewards => rewards;

    /// <summary>Commits the rewards and holds them until <see cref="GiveRewards"/>.</summary>
    public void AddRewards(IReadOnlyList<ExchangeData> added)
    {
        exchangeManager.Commit(added, RewardReason, 0);
        rewards.AddRange(added);
    }

    /// <summary>Pays every held reward, coins with the HUD's coin animation, and forgets them.</summary>
    public void GiveRewards()
    {
        foreach (var reward in rewards)
        {
            if (reward is { Type: ExchangeType.Score, SubType: (int)ScoreType.Coin, Value: > 0 })
                (HudController ??= FindObjectOfType<HudController>())?.PlayCoinAnimation();
            exchangeManager.Submit(reward, RewardReason, 0);
        }
        rewards.Clear();
    }

    public void DebugAddRewards() => Instance?.AddRewards([new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, DebugCoinReward)]);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
