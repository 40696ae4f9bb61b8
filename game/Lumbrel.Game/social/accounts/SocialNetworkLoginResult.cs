namespace Lumbrel.Social.Accounts;

/// <summary>The end of an SDK login: an error text, a cancelled flag, the raw text and its "user_id" and "access_token".</summary>
public sealed record SocialNetworkLoginResult(string Error, bool Cancelled, string RawResult, IReadOnlyDictionary<string, string> ResultDictionary);
