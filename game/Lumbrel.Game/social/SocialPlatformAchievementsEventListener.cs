namespace Lumbrel.Social;

/// <summary>Reports platform achievements. Until its own subsystem is built it does nothing.</summary>
public class SocialPlatformAchievementsEventListener : Behaviour
{
}
