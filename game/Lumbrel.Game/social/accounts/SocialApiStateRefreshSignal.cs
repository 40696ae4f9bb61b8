namespace Lumbrel.Social.Accounts;

/// <summary>A change of the social features.</summary>
public sealed class SocialApiStateRefreshSignal
{
}
