namespace Lumbrel.Social.Accounts;

/// <summary>The SDK's current login: the user id, the token text and the permissions granted.</summary>
public sealed record SocialNetworkToken(string UserId, string TokenString, IReadOnlyList<string> Permissions);
