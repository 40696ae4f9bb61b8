using Lumbrel.Framework.Logging;

namespace Lumbrel.Telemetry.Logging;

/// <summary>The action ids of the facade's named reasons, in table order; installed into the facade at start.</summary>
public static class LogCommonCodes
{
    /// <summary>Reason to action id; <c>INVALID</c>, <c>GAME_QUIT</c> and <c>QUEST_EXPIRED_BUY</c> have none.</summary>
    public static IReadOnlyList<KeyValuePair<CrvLogReason, int>> CrvReasonCodes { get; } = new List<KeyValuePair<CrvLogReason, int>>(new Dictionary<CrvLogReason, int>
    {
        [CrvLogReason.USER_CREATE] = 200800,
        [CrvLogReason.RETURNING_USER] = 200900,
        [CrvLogReason.GAME_PAUSE] = 10500,
        [CrvLogReason.GAME_RESUME] = 10510,
        [CrvLogReason.FRIEND_ADD] = 2000110,
        [CrvLogReason.FRIEND_REMOVE_COMPLETE] = 2000125,
        [CrvLogReason.ACHIEVEMENT_COMPLETE_FIRST] = 4500110,
        [CrvLogReason.ACHIEVEMENT_COMPLETE_SECOND] = 4500120,
        [CrvLogReason.ACHIEVEMENT_COMPLETE_THIRD] = 4500130,
        [CrvLogReason.ACHIEVEMENT_REMOVED] = 4500300,
        [CrvLogReason.QUEST_ACTIVATED] = 135140,
        [CrvLogReason.QUEST_TASK_COMPLETE] = 135180,
        [CrvLogReason.QUEST_COMPLETE] = 135110,
        [CrvLogReason.QUEST_EXPIRED] = 135400,
        [CrvLogReason.QUEST_EXPIRED_REMOVE] = 135410,
        [CrvLogReason.QUEST_REMOVED] = 135420,
        [CrvLogReason.QUEST_TASK_REMOVED] = 135430,
        [CrvLogReason.QUEST_AUTO_ACCEPTED] = 135440,
        [CrvLogReason.CLAN_CREATE] = 27002,
        [CrvLogReason.CLAN_JOIN] = 27005,
        [CrvLogReason.CLAN_LEAVE] = 27001,
        [CrvLogReason.CLAN_KICK] = 27006,
        [CrvLogReason.CLAN_PROMOTE] = 27007,
        [CrvLogReason.PAYMENT_BUY_COMPLETE] = 1170,
        [CrvLogReason.PAYMENT_BUY_FIRSTTIME] = 1180,
        [CrvLogReason.PACKAGE_BUY_START] = 1600,
        [CrvLogReason.PACKAGE_BUY_COMPLETE] = 1610,
        [CrvLogReason.PACKAGE_BUY_FAIL] = 1620,
        [CrvLogReason.PACKAGE_BUY_INSUFFICIENT] = 1630,
        [CrvLogReason.PAYMENT_SUPPORT_SUCCESS] = 200600,
        [CrvLogReason.PAYMENT_SUPPORT_FAIL] = 200601,
        [CrvLogReason.SESSION_PERIOD] = 300100,
        [CrvLogReason.SESSION_END] = 300101,
        [CrvLogReason.IDFA_REQUEST] = 200858,
        [CrvLogReason.IDFA_RESPONSE] = 200859,
    });

    /// <summary>The same as numbers, as the facade takes them.</summary>
    public static IReadOnlyDictionary<int, int> Codes { get; } = CrvReasonCodes.ToDictionary(pair => (int)pair.Key, pair => pair.Value);
}
