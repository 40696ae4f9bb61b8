namespace Lumbrel.Social.Accounts;

/// <summary>
/// The account the device's platform game services are signed in with, per loop: a named test player of the
/// local backend's game service. Set by the program or a test before the game starts; none leaves the player
/// to sign in from a connect control.
/// </summary>
public sealed class GameServiceAccount
{
    public string? Identity { get; set; }
}
