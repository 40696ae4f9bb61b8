/*
 * Shows one user's picture in an Image. Init sets the user, Start does the first refresh and
 * subscribes to avatar changes, and each refresh asks the avatar book for a sprite that comes back
 * through SetAvatar.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Rendering;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;

namespace Lumbrel.UI.Avatars;

/// <summary>An image that shows one user's avatar and follows its changes; pictures under 100 pixels a side are not taken.</summary>
public sealed class Avatar : Behaviour
{
    public const int MinPictureSide = 100;

    [Inject] private SignalBus signalBus = null!;
    [Inject] private IAvatarBook avatarManager = null!;

    public Image? Image;

    private string userId = string.Empty;
    private bool isInitialized;
    private bool started;

    public void Init(string user)
    {
        userId = user;
        // Before Start the id is only stored, and Start then does the refresh.
        if (started)
            RefreshAvatar();
    }

    protected override void Start()
    {
        started = true;
        RefreshAvatar();
        signalBus.Subscribe<AvatarChangedSignal>(AvatarChanged);
    }

    protected override void OnDestroy()
    {
        // Start makes the subscription, so an object destroyed before it has none to remove.
        if (started)
            signalBus.Unsubscribe<AvatarChangedSignal>(AvatarChanged);
    }

    public void RefreshAvatar()
    {
        if (userId.Length == 0)
            return;
        // Hidden only until a first picture is accepted; later refreshes keep the old one showing
        // meanwhile.
        if (!isInitialized && Image != null)
            Image.Enabled = false;
        avatarManager.GetAvatarSprite(userId, SetAvatar);
    }

    public void SetAvatar(Sprite? sprite)
    {
        // A rejected sprite leaves the image as it was; 100 by 100 passes, 99 by 200 does not.
        if (Image == null || sprite == null || sprite.Texture.Width < MinPictureSide || sprite.Texture.Height < MinPictureSide)
            return;
        Image.Sprite = sprite;
        Image.Enabled = true;
        isInitialized = true;
    }

    private void AvatarChanged(AvatarChangedSignal signal)
    {
        if (signal.UserId == userId)
            RefreshAvatar();
    }
}
