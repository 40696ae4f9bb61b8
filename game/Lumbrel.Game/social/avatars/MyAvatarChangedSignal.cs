namespace Lumbrel.Social.Avatars;

/// <summary>The player's own avatar choice changed to that id.</summary>
public sealed class MyAvatarChangedSignal
{
    public int AvatarId;
}
