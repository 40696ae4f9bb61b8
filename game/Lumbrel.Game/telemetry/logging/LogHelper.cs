/*
 * Turns the arguments of one log call into one record, with a creating method for each kind. Every
 * creating method starts from Common, which fills in what the kinds share, then sets the call's
 * own values and sends the extras through Kept. Times pass through Enter and Now, except in a
 * performance record, which reads the clock directly. The helper holds only what it was
 * constructed with and asks the user object again for each record, so ids that become known later
 * appear only in later records. The order of the assignments is free, because a record writes its
 * fields in the order of its kind.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Telemetry.Logging;

/// <summary>
/// Builds the log records: the call's values, the player's app and ids from the user service, the session's times
/// from the server clock, and the device's class, platform and version. A value it cannot name is left unset.
/// </summary>
public sealed class LogHelper(UserManager? user, string platform, string device, int gameVersion)
{
    public DevLogEntry CreateDevLog(long deviceId, string? file, string? methodName, long line, string? message, object? extra, DeviceBlock? sys, DevLogLevel level,
        LogPriority priority, string? errorCode, string? requestCode, long enterTime, long logTime)
    {
        // The dev entry is the one kind built without the game version; Common leaves that field
        // unset.
        var record = Common(new DevLogEntry(), withGameVersion: false);
        record.Message = message;
        record.ErrorCode = errorCode;
        record.RequestCode = requestCode;
        record.File = file;
        record.MethodName = methodName;
        record.Line = line;
        record.DeviceId = deviceId;
        record.Extra = Kept(extra);
        record.System = sys;
        // A level cast from a number that no member has is kept as that number: 99 becomes "99",
        // so the entry still shows what was passed.
        record.Level = Enum.IsDefined(level) ? level.ToCachedString() : ((int)level).ToString(CultureInfo.InvariantCulture);
        // Stored by name here, while the action, diff and state records store the priority as a
        // number.
        record.Priority = PriorityName(priority);
        record.EnterTime = Enter(enterTime);
        record.LogTime = Now(logTime);
        return record;
    }

    public AccessLog CreateAccessLog(long deviceId, object? extra, DeviceBlock? system, long testId, string? testGroup, string? reference, long logTime)
    {
        var record = Common(new AccessLog(), withGameVersion: true);
        record.VendorId = VendorName();
        // Without a user or a client this is null, which unsets the field instead of writing an
        // empty id.
        record.VendorUserId = user?.VantryClient?.uvid;
        record.LogTime = Now(logTime);
        record.DeviceId = deviceId;
        record.TestGroup = testGroup;
        record.TestId = testId;
        record.Extra = Kept(extra);
        record.System = system;
        record.Reference = reference;
        return record;
    }

    public ActionLog CreateActionLog(long deviceId, long actionId, long itemId, DeviceBlock? sys, object? extra, string? funnelName, long testId, string? testGroup,
        LogPriority priority, long enterTime, long logTime)
    {
        var record = Common(new ActionLog(), withGameVersion: true);
        record.ActionId = actionId;
        record.ItemId = itemId;
        record.FunnelName = funnelName;
        record.Priority = (long)priority;
        record.DeviceId = deviceId;
        record.TestId = testId;
        record.TestGroup = testGroup;
        record.Extra = Kept(extra);
        record.System = sys;
        record.EnterTime = Enter(enterTime);
        record.LogTime = Now(logTime);
        // Zero is not the same as unset: LogRecord drops a field only for null, so a zero stored
        // through its setter stays in the JSON.
        record.RegistrationTime = 0;
        return record;
    }

    public DiffLog CreateDiffLog(long deviceId, long actionId, long diffType, long diff, long current, long level, long itemId, object? extra, long testId,
        string? testGroup, LogPriority priority, long enterTime, long logTime)
    {
        var record = Common(new DiffLog(), withGameVersion: true);
        // Diff and state records carry the action id as their reason; only the action record has
        // it under ActionId.
        record.Reason = actionId;
        record.DiffType = diffType;
        record.Diff = diff;
        record.Current = current;
        record.Level = level;
        record.ItemId = itemId;
        record.Priority = (long)priority;
        record.DeviceId = deviceId;
        record.TestId = testId;
        record.TestGroup = testGroup;
        record.Extra = Kept(extra);
        record.EnterTime = Enter(enterTime);
        record.LogTime = Now(logTime);
        return record;
    }

    public StateLog CreateStateLog(long deviceId, long actionId, DeviceBlock? sys, object? extra, long testId, string? testGroup, string? reference,
        LogPriority priority, long enterTime, long logTime)
    {
        var record = Common(new StateLog(), withGameVersion: true);
        record.VendorId = VendorName();
        record.VendorUserId = user?.VantryClient?.uvid;
        record.Reason = actionId;
        record.Priority = (long)priority;
        record.DeviceId = deviceId;
        record.TestId = testId;
        record.TestGroup = testGroup;
        record.Extra = Kept(extra);
        record.System = sys;
        record.Reference = reference;
        record.EnterTime = Enter(enterTime);
        record.LogTime = Now(logTime);
        return record;
    }

    public PaymentLog CreatePaymentLog(long deviceId, long itemId, double? amount, long itemCount, string? offerType, string? paymentVendorId, string? currency,
        float usdExchangeRate, long orderId, string? status, object? extra, DeviceBlock? system, long testId, string? testGroup, long logTime)
    {
        var record = Common(new PaymentLog(), withGameVersion: true);
        record.ItemId = itemId;
        record.ItemCount = itemCount;
        record.OfferType = offerType;
        record.PaymentVendorId = paymentVendorId;
        record.Currency = currency;
        record.OrderId = orderId;
        record.Status = status;
        record.DeviceId = deviceId;
        record.TestId = testId;
        record.TestGroup = testGroup;
        record.Extra = Kept(extra);
        record.System = system;
        // A null amount leaves the field out, while 0 is written as 0.0.
        record.Amount = amount;
        // The float widens to a double and is written with the double's digits, so a rate of 0.1f
        // appears as 0.10000000149011612.
        record.UsdExchangeRate = usdExchangeRate;
        record.LogTime = Now(logTime);
        return record;
    }

    public PerformanceLog CreatePerformanceLog(int logType, string? contextName, DeviceBlock? sys, object? extra)
    {
        var record = Common(new PerformanceLog(), withGameVersion: true);
        record.LogType = logType;
        record.ContextName = contextName;
        // The caller gives no times for this kind, so both are those of the moment the record is
        // built.
        record.EnterTime = Timestamp.GetEnterTimeInSeconds();
        record.LogTime = Timestamp.GetServerTimeInSeconds();
        record.System = sys;
        record.Extra = Kept(extra);
        return record;
    }

    /// <summary>The priority by name; a number that names none is written as its number.</summary>
    public static string PriorityName(LogPriority priority) => priority switch
    {
        LogPriority.LOW => "LOW",
        LogPriority.NORMAL => "NORMAL",
        LogPriority.HIGH => "HIGH",
        LogPriority.DISABLED => "DISABLED",
        _ => ((int)priority).ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Returns the same instance under its own type, so the caller can go on to set the fields of
    /// that kind.
    /// </summary>
    private T Common<T>(T record, bool withGameVersion) where T : LogRecord
    {
        record.App = AppId();
        // A missing user counts as -1, and any id below 1 becomes null, so neither 0 nor -1 is
        // written as a player.
        var playerId = user?.GetLongAppUserId() ?? -1;
        record.PlayerId = playerId > 0 ? playerId : null;
        record.Device = device;
        record.Platform = platform;
        // A null or empty address leaves the field unset.
        if (ApiClient.ClientIp is { Length: > 0 } address)
            record.ClientIp = address;
        if (withGameVersion)
            record.GameVersion = gameVersion;
        return record;
    }

    /// <summary>
    /// Prefers the app id of the client's configuration; when that is null or empty, falls back to
    /// the part of the user's AppUid after its first dot.
    /// </summary>
    private string? AppId()
    {
        if (user?.VantryClient?.config.AppId is { Length: > 0 } appId)
            return appId;
        var uid = user?.AppUid ?? string.Empty;
        // Only the first dot splits: "7.shop.eu" has it at index 1 and gives "shop.eu". Text
        // without a dot, or no user at all, gives -1 and so null.
        var point = uid.IndexOf('.');
        return point >= 0 ? uid[(point + 1)..] : null;
    }

    /// <summary>
    /// An undefined vendor value becomes null and unsets the field, unlike a dev level, which falls
    /// back to its number.
    /// </summary>
    private string? VendorName() => user?.VantryClient?.vid is { } vendor && Enum.IsDefined(vendor) ? vendor.ToCachedString() : null;

    // The extras a sink is given are lent for the call: a record keeps their JSON.
    private static object? Kept(object? extra) => extra is null or JsonNode or EncodedExtras ? extra : EncodedExtras.Of(extra);

    /// <summary>
    /// Any value below 1 means that no time was given: 0 and -1 take the clock's enter time, while
    /// 1 and above are kept as they are.
    /// </summary>
    private static long Enter(long enterTime) => enterTime < 1 ? Timestamp.GetEnterTimeInSeconds() : enterTime;

    /// <summary>
    /// Follows the same rule with the server clock; a positive time, such as one stored earlier, is
    /// not replaced by the present.
    /// </summary>
    private static long Now(long logTime) => logTime < 1 ? Timestamp.GetServerTimeInSeconds() : logTime;
}
