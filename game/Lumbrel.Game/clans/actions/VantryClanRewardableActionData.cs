namespace Lumbrel.Clans.Actions;

/// <summary>An achievement waiting to be sent to the clan: its type and when it happened, in server seconds.</summary>
public sealed class VantryClanRewardableActionData
{
    public int ClanRewardableActionType { get; set; }

    public int ActionTime { get; set; }
}
