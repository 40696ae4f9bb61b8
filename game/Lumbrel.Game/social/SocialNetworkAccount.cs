namespace Lumbrel.Social;

/// <summary>
/// The account the device's social network is signed in with, per loop: a named test identity of the local
/// backend's network. Set by the program (the demo world) or a test before the game starts; none leaves the
/// player to connect from a connect control.
/// </summary>
public sealed class SocialNetworkAccount
{
    public string? Identity { get; set; }
}
