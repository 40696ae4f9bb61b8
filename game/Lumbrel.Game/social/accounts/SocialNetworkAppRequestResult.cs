namespace Lumbrel.Social.Accounts;

/// <summary>The end of an SDK app-request dialog: an error text, a cancelled flag, the raw text, the request's id and its recipients.</summary>
public sealed record SocialNetworkAppRequestResult(string Error, bool Cancelled, string RawResult, string RequestId, IReadOnlyList<string> To);
