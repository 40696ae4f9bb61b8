namespace Lumbrel.Social.Accounts;

/// <summary>
/// The account the device's social network is signed in with, per loop: a named test identity of the local
/// backend's network, and where that network answers. Set by the program (the demo world) or a test before the game
/// starts; no identity leaves the player to connect from a connect control.
/// </summary>
public sealed class SocialNetworkAccount
{
    public string? Identity { get; set; }

    /// <summary>The network's own address; none: the network of the game's backend.</summary>
    public string? Address { get; set; }
}
