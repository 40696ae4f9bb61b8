using Lumbrel.Match3.Contracts;

namespace Lumbrel.Clans.Actions;

/// <summary>A rewardable action's content: the prefix of the reward packs a clan mate may get, and the two notes.</summary>
public sealed class ClanRewardableAction
{
    /// <summary>Stands for every type that content does not list.</summary>
    public static readonly ClanRewardableAction Unknown = new()
    {
        ActionType = ClanRewardableActionType.Unknown,
        RewardPackName = "Clan-RewardableAction-Unknown",
        SentMessageTranslationKey = "clanrewardableaction.unknown.self",
        ReceiveMessageTranslationKey = "clanrewardableaction.unknown.others",
    };

    public ClanRewardableActionType ActionType;
    public string RewardPackName = string.Empty;
    public string SentMessageTranslationKey = string.Empty;
    public string ReceiveMessageTranslationKey = string.Empty;
}
