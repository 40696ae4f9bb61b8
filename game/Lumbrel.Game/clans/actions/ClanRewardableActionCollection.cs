/*
 * Holds the action list read from content and checks it. FirstProblem tests each entry's type,
 * then its reward pack, then its two notes, and looks for repeated types only when the single
 * entries pass. The manager indexes the list by type and keeps the first of any duplicates.
 */
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Clans.Actions;

/// <summary>The content collection "ClanRewardableActions".</summary>
public sealed class ClanRewardableActionCollection : Lumbrel.Framework.Content.ICheckedCollection
{
    /// <summary>
    /// The field hides the type of the same name inside this class, which is why the nameof
    /// expressions below go through Clans.Actions.
    /// </summary>
    public List<ClanRewardableAction> ClanRewardableAction = new();

    /// <summary>Every action is of a known type, once, with its reward pack prefix and both notes.</summary>
    public string? FirstProblem() =>
        Lumbrel.Framework.Content.ContentProblems.Entries(ClanRewardableActionManager.CollectionName, nameof(ClanRewardableAction), ClanRewardableAction, static (action, i) =>
            !Enum.IsDefined(action.ActionType) || action.ActionType == ClanRewardableActionType.Unknown ? Problem(i, action, nameof(Clans.Actions.ClanRewardableAction.ActionType), "is not a known action")
            : string.IsNullOrEmpty(action.RewardPackName) ? Problem(i, action, nameof(Clans.Actions.ClanRewardableAction.RewardPackName), "is missing")
            : string.IsNullOrEmpty(action.SentMessageTranslationKey) || string.IsNullOrEmpty(action.ReceiveMessageTranslationKey)
                ? Problem(i, action, "SentMessageTranslationKey and ReceiveMessageTranslationKey", "must both be given") : null)
        ?? Lumbrel.Framework.Content.ContentProblems.Duplicate(ClanRewardableActionManager.CollectionName, ClanRewardableAction, static action => action.ActionType);

    /// <summary>
    /// Adds the collection's name and the entry's type to the report.
    /// </summary>
    private static string Problem(int index, ClanRewardableAction action, string field, string why) =>
        Lumbrel.Framework.Content.ContentProblems.Field(ClanRewardableActionManager.CollectionName, index, action.ActionType, field, why);
}
