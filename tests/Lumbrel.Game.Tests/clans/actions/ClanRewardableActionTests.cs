/*
 * Checks how clan reward actions are queued while offline, looked up by type, and turned into a
 * gift pick. The pick is tested as a pure function of weights and seed, so equal inputs give equal
 * packs. The queue test boots a game flow, resolves the manager from it and reuses that one
 * instance throughout, so its steps depend on order.
 */
using Lumbrel.Clans;
using Lumbrel.Clans.Actions;
using Lumbrel.Clans.Chat;
using Lumbrel.Economy.Exchange;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Game.Tests.Clans.Actions;

/// <summary>The rewardable actions' offline queue, their content lookup and the receivers' deterministic gift pick.</summary>
public sealed class ClanRewardableActionTests
{
    /// <summary>
    /// With weights 10, 30, 60 the running sums are 10, 40, 100. Seed 143 leaves 43, which first
    /// falls below 100, so index 2 wins; seed 10 is not below 10 and moves on to index 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 30, 60 }, 143, 2)]
    [InlineData(new[] { 10, 30, 60 }, 205, 0)]
    [InlineData(new[] { 10, 30, 60 }, 9, 0)]
    [InlineData(new[] { 10, 30, 60 }, 10, 1)]
    [InlineData(new[] { 0, 0 }, 7, -1)]
    [InlineData(new int[0], 7, -1)]
    public void The_gift_is_the_pack_whose_running_weight_first_passes_the_seed_modulo_the_total(int[] weights, int seed, int picked)
    {
        var packs = weights.Select((weight, i) => new RewardPack { Id = i, Probability = weight }).ToList();

        var pack = ClanChatRewardableActionItem.GetDeterministicWeightedRandom(packs, seed);

        // Ids equal list positions, so -1 can only mean that no pack was returned, as for an empty
        // list or a zero total.
        Assert.Equal(picked, pack?.Id ?? -1);
    }

    [Fact]
    public void An_offline_queue_keeps_the_newest_two_drops_what_is_older_than_a_week_and_areas_map_to_their_types()
    {
        using var flow = GameFlow.Shipped().WaitForPlayButton();
        var actions = flow.Resolve<ClanRewardableActionManager>();
        flow.Scenario.Frames(1);
        var now = (int)Timestamp.GetServerTimeInSeconds();
        VantryClanRewardableActionData At(int time) => new() { ClanRewardableActionType = 1, ActionTime = time };

        // Being offline is a precondition: it is why SendReward leaves its actions in the queue.
        Assert.False(actions.IsOnline());
        foreach (var time in new[] { now - 3, now - 2, now - 1 })
            actions.SendReward(At(time));
        Assert.Equal([now - 2, now - 1], actions.OfflineClanRewardableActions.Select(data => data.ActionTime));

        actions.OfflineClanRewardableActions.Clear();
        // The five seconds either side of the limit keep a slow run from changing which action
        // counts as expired.
        actions.AddOfflineAction(At(now - ClanRewardableActionManager.ExpireDuration - 5));
        actions.AddOfflineAction(At(now - ClanRewardableActionManager.ExpireDuration + 5));
        // Still offline, so the unexpired action must stay queued after this call.
        actions.SendOfflineActions();
        Assert.Equal([now - ClanRewardableActionManager.ExpireDuration + 5], actions.OfflineClanRewardableActions.Select(data => data.ActionTime));
        Assert.Contains("\"ActionTime\"", Lumbrel.Engine.Preferences.Preferences.GetString(ClanRewardableActionManager.PlayerPrefKey, ""));

        Assert.Equal(ClanRewardableActionType.Area5Completed, new ClanRewardableActionSignal(5).ActionType);
        Assert.Equal("clanrewardableaction.area5.others", actions.GetClanRewardableAction(ClanRewardableActionType.Area5Completed).ReceiveMessageTranslationKey);
        Assert.Same(ClanRewardableAction.Unknown, actions.GetClanRewardableAction(new ClanRewardableActionSignal(21).ActionType));
    }
}
