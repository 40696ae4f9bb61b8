using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Social.Avatars;
using Lumbrel.UI.Avatars;

namespace Lumbrel.Social.Friends;

/// <summary>
/// An image that shows a friend's picture, painted once from the friend's own avatar and kept on the friend; it is
/// painted again when the friend's avatar changes and each time the social network's friends have been merged.
/// </summary>
public sealed class SocialFriendAvatar : SocialFriendView
{
    public const int FacebookAvatarSize = 128;

    [Inject] private AvatarManager? avatarManager = null;
    [Inject] private SignalBus? signalBus = null;
    private bool started;

    public Image? Avatar;

    public void RefreshAvatar()
    {
        if (Friend == null)
            return;
        if (Friend.Picture != null)
            SetAvatar();
        else if (avatarManager != null)
            Friend.LoadFriendPicture(avatarManager, SetAvatar, FacebookAvatarSize, FacebookAvatarSize);
    }

    public void SetAvatar()
    {
        if (Avatar == null || Friend?.PictureSprite is not { } picture)
            return;
        Avatar.Sprite = picture;
        Avatar.Color = Color.White;
        Avatar.Enabled = true;
    }

    protected override void Show() => RefreshAvatar();

    // The picture waits for the start, where the avatar's image is in place.
    protected override void FriendChanged()
    {
        if (started)
            RefreshAvatar();
    }

    protected override void Start()
    {
        started = true;
        RefreshAvatar();
        Subscribe();
        signalBus?.Subscribe<AvatarChangedSignal>(AvatarChanged);
    }

    protected override void OnDestroy()
    {
        CancelSubscription();
        if (started)
            signalBus?.Unsubscribe<AvatarChangedSignal>(AvatarChanged);
    }

    // A new avatar choice makes a new picture.
    private void AvatarChanged(AvatarChangedSignal signal)
    {
        if (Friend == null || signal.UserId != Friend.Id)
            return;
        Friend.UnloadFriendPicture();
        RefreshAvatar();
    }
}
