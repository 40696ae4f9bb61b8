/*
 * Turns clan error codes into translation keys, and builds refusals on the device in the same
 * shape as backend failures. Each factory method goes through Refusal, which puts a code into
 * ErrorData, so a refusal made without a call passes through the same lookup as one that came back
 * from the server. ClanManager hands these refusals to its error callbacks. ClanErrorHandler sorts
 * a failure by status first and reads the table only for the statuses left over.
 */
using Lumbrel.Backend.Client;

namespace Lumbrel.Clans.Services;

/// <summary>The clan error table: the backend's error code to the entry whose text the clan screens show.</summary>
public static class ClanApiResponses
{
    /// <summary>
    /// Codes are matched ordinally, so case counts. A key may point to another code's text:
    /// "member-not-found" holds an entry coded "not-member" and shows "clan-error-not-member". An
    /// entry marked false, such as "already-have-request", gives "clan-error-default" unless its
    /// text is forced.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, ClanApiErrorCode> Errors = new Dictionary<string, ClanApiErrorCode>(StringComparer.Ordinal)
    {
        ["clan-is-full"] = new("clan-is-full", 1, true),
        ["not-meet-requirements"] = new("not-meet-requirements", 2, true),
        ["bad-words"] = new("bad-words", 3, true),
        ["no-request-found"] = new("no-request-found", 5, true),
        ["must-send-request"] = new("must-send-request", 6, true),
        ["invalid-user-id"] = new("invalid-user-id", 7, false),
        ["invalid-clan-id"] = new("invalid-clan-id", 8, false),
        ["already-have-clan"] = new("already-have-clan", 9, true),
        ["already-have-invitation"] = new("already-have-invitation", 10, false),
        ["already-have-request"] = new("already-have-request", 11, false),
        ["not-member"] = new("not-member", 12, true),
        ["forbidden"] = new("forbidden", 13, false),
        ["member-not-found"] = new("not-member", 14, true),
        ["too-many-clan-change"] = new("too-many-clan-change", 1, true),
        ["invalid-name"] = new("invalid-name", 15, true),
        ["app-not-exist"] = new("app-not-exist", 100, false),
        ["route-not-found"] = new("route-not-found", 101, false),
        ["bad-request"] = new("bad-request", 102, false),
        ["malformed-request-body"] = new("malformed-request-body", 103, false),
        ["unknown"] = new("unknown", 104, false),
    };

    /// <summary>The translation key of a failure; codes outside the table show the default text.</summary>
    public static string GetTranslationKey(ApiException error) =>
        error.ErrorData?.code is { } code && Errors.TryGetValue(code, out var entry) ? entry.GetTranslationKey() : ClanApiErrorCode.DefaultKey;

    /// <summary>A refusal made on the device, shaped as the backend's: status, message and the table's code.</summary>
    public static ApiException Refusal(int status, string message, string code) =>
        new(status, message, null, new HTTPError { code = code, details = message });

    /// <summary>
    /// The code has no table entry, so a lookup gives the default text; ClanErrorHandler recognises
    /// the status before it reads the code and shows the connection popup.
    /// </summary>
    public static ApiException NoConnection() => Refusal(ApiException.NetworkErrorCode, "no-connection", "no-connection");

    public static ApiException NotMember() => Refusal(403, "not-member", "not-member");

    /// <summary>
    /// The operation's name reaches only the message and details; the "forbidden" entry is not
    /// visible to the player, who gets the default text.
    /// </summary>
    public static ApiException Forbidden(string operation) => Refusal(403, "Error calling " + operation + ": forbidden", "forbidden");

    public static ApiException NotFound(string operation) => Refusal(404, "Error calling " + operation + ": route-not-found", "route-not-found");

    public static ApiException TooManyClanChanges() => Refusal(403, "too-many-clan-change", "too-many-clan-change");
}
