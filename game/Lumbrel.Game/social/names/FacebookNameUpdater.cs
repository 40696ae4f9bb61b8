namespace Lumbrel.Social.Names;

/// <summary>Keeps the player's name from the social network. Until its own subsystem is built it does nothing.</summary>
public class FacebookNameUpdater
{
}
