namespace Lumbrel.Social.Accounts;

/// <summary>How a vendor login ended.</summary>
public enum SocialApiResponseState
{
    Success = 0,
    Cancelled = 1,
    Error = 2,
}
