/*
 * Pins the fixed texts and numbers that log entries are read by: action ids to names, the privacy
 * popup's ids to the shared log constants, log reasons to action ids, and console message types to
 * names. The cases share no state and call static members directly, so no game or backend has to
 * be started. A renumbered or renamed entry fails here.
 */
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Consent;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Logging;

namespace Lumbrel.Game.Tests.Telemetry;

public sealed class LogNameHelperTests
{
    /// <summary>
    /// Both -1 and 0 read as UNDEFINED, whereas 7, a positive id without a name, falls back to its
    /// own digits.
    /// </summary>
    [Theory]
    [InlineData(-1, "UNDEFINED")]
    [InlineData(0, "UNDEFINED")]
    [InlineData(100001, "M3_LEVEL_SUCCESS")]
    [InlineData(1610, "PACKAGE_BUY_COMPLETE")]
    [InlineData(300202, "GAME_RETENTION_24_48_HR")]
    [InlineData(7, "7")]
    [InlineData(200060, "PRIVACY_ACCEPTANCE")]
    [InlineData(200810, "PRIVACY_ACCEPTANCE_LVL1")]
    [InlineData(200811, "PRIVACY_REDIRECT_POLICY_LVL1")]
    [InlineData(200812, "PRIVACY_REDIRECT_TERMSOFSERVICE_LVL1")]
    public void An_action_id_reads_back_as_its_name(int actionId, string name) => Assert.Equal(name, LogNameHelper.GetName(actionId));

    [Fact]
    public void The_privacy_popup_logs_the_named_privacy_ids()
    {
        Assert.Equal(LogConstants.PRIVACY_ACCEPTANCE, ConsentLogActions.PRIVACY_ACCEPTANCE);
        Assert.Equal(LogConstants.PRIVACY_ACCEPTANCE_LVL1, ConsentLogActions.PRIVACY_ACCEPTANCE_LVL1);
        Assert.Equal(LogConstants.PRIVACY_REDIRECT_POLICY_LVL1, ConsentLogActions.PRIVACY_REDIRECT_POLICY_LVL1);
        Assert.Equal(LogConstants.PRIVACY_REDIRECT_TERMSOFSERVICE_LVL1, ConsentLogActions.PRIVACY_REDIRECT_TERMSOFSERVICE_LVL1);
    }

    [Fact]
    public void Every_reason_but_the_three_without_an_id_has_its_action_id()
    {
        // Enum.GetValues yields members by their underlying value, so the expected list below
        // follows that order and not an alphabetical one. A new reason without an entry in Codes
        // lengthens this sequence and fails the comparison.
        var withoutId = Enum.GetValues<CrvLogReason>().Where(reason => !LogCommonCodes.Codes.ContainsKey((int)reason));

        Assert.Equal([CrvLogReason.INVALID, CrvLogReason.GAME_QUIT, CrvLogReason.QUEST_EXPIRED_BUY], withoutId);
        Assert.Equal(1180, LogCommonCodes.Codes[(int)CrvLogReason.PAYMENT_BUY_FIRSTTIME]);
    }

    [Theory]
    [InlineData(0, "Error")]
    [InlineData(1, "Assert")]
    [InlineData(2, "Warning")]
    [InlineData(3, "Log")]
    [InlineData(4, "Exception")]
    public void A_console_message_type_has_its_fixed_name(int logType, string name) => Assert.Equal(name, ((CrvLogType)logType).ToCachedString());

    /// <summary>
    /// -1 and 5 lie just outside the range 0 to 4. A cast from int to an enum is unchecked, so both
    /// values reach ToCachedString, which must throw and name its own parameter.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void A_console_message_type_outside_the_five_is_refused(int logType) =>
        Assert.Equal("logType", Assert.Throws<ArgumentOutOfRangeException>(() => ((CrvLogType)logType).ToCachedString()).ParamName);
}
