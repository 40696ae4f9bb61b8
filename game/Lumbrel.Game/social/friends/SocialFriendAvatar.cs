using Lumbrel.Backend.Client;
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
public sealed class SocialFriendAvatar : Behaviour, IFriendVendorSubscriber
{
    public const int FacebookAvatarSize = 128;

    [Inject] private FriendManager? _friendManager = null;
    [Inject] private AvatarManager? avatarManager = null;
    [Inject] private SignalBus? signalBus = null;
    private FriendInfo? _friendInfo;

    private bool isSubscribed;
    private bool started;

    public Image? Avatar;

    public void SetData(FriendInfo? friend)
    {
        _friendInfo = friend;
        if (started)
            RefreshAvatar();
    }

    public FriendInfo? GetData() => _friendInfo;

    public void FriendVendorAdded(VendorType vendor)
    {
        if (vendor == VendorType.fb)
            RefreshAvatar();
    }

    public void Subscribe()
    {
        if (_friendManager == null || isSubscribed)
            return;
        _friendManager.AddDelegate(this);
        isSubscribed = true;
    }

    public void CancelSubscription()
    {
        if (!isSubscribed || !IsAlive(_friendManager))
            return;
        _friendManager!.RemoveDelegate(this);
        isSubscribed = false;
    }

    public void RefreshAvatar()
    {
        if (_friendInfo == null)
            return;
        if (_friendInfo.Picture != null)
            SetAvatar();
        else if (avatarManager != null)
            _friendInfo.LoadFriendPicture(avatarManager, SetAvatar, FacebookAvatarSize, FacebookAvatarSize);
    }

    public void SetAvatar()
    {
        if (Avatar == null || _friendInfo?.PictureSprite is not { } picture)
            return;
        Avatar.Sprite = picture;
        Avatar.Color = Color.White;
        Avatar.Enabled = true;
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
        if (_friendInfo == null || signal.UserId != _friendInfo.Id)
            return;
        _friendInfo.UnloadFriendPicture();
        RefreshAvatar();
    }
}
