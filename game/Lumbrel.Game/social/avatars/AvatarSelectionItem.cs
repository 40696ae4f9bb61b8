/*
 * Shows one drawn avatar as a tappable list entry, with a mark when it is the one in use. Init has
 * to run before Start, which uses the avatar id to request the sprite and set the mark. A tap goes
 * to AvatarManager, and the marks follow from MyAvatarChangedSignal, which each started entry
 * compares with its own id.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.UI.Widgets;

namespace Lumbrel.Social.Avatars;

/// <summary>One drawn avatar of the profile editor's choice list; a tap makes it the player's avatar.</summary>
public sealed class AvatarSelectionItem : Behaviour
{
    [Inject] private SpriteAvatarProvider _spriteAvatarProvider = null!;
    [Inject] private AvatarManager _avatarManager = null!;
    [Inject] private SignalBus _signalbBus = null!;

    private int _spriteAvatarId;
    private ScrollRectEnsureVisible? _ensureVisible;

    public GameObject? SelectedMark;
    public Button? Button;
    public Image? Avatar;

    private bool started;

    public int AvatarId => _spriteAvatarId;

    public void Init(int avatarId, ScrollRectEnsureVisible? ensureVisible)
    {
        _spriteAvatarId = avatarId;
        _ensureVisible = ensureVisible;
    }

    public void OnSelected()
    {
        _avatarManager.SetAvatarId(_spriteAvatarId);
        Center(0.2f);
    }

    protected override void Start()
    {
        started = true;
        _spriteAvatarProvider.GetAvatarSprite(_spriteAvatarId, sprite =>
        {
            // A null sprite leaves the image as it was, and a destroyed entry is not touched.
            if (Avatar != null && !IsDestroyed && sprite != null)
                Avatar.Sprite = sprite;
        });
        // This call can itself pick and store a first avatar; the subscription comes later, so the
        // mark is set from the returned id.
        var selected = _avatarManager.GetMyAvatarId() == _spriteAvatarId;
        SelectedMark?.SetActive(selected);
        if (selected)
            Center(0f);
        Button?.OnClick.AddListener(OnSelected);
        _signalbBus.Subscribe<MyAvatarChangedSignal>(OnAvatarChanged);
    }

    protected override void OnDestroy()
    {
        // The subscription is made in Start, so an entry destroyed before that has none to remove.
        if (started)
            _signalbBus.Unsubscribe<MyAvatarChangedSignal>(OnAvatarChanged);
    }

    private void OnAvatarChanged(MyAvatarChangedSignal signal) => SelectedMark?.SetActive(signal.AvatarId == _spriteAvatarId);

    private void Center(float seconds)
    {
        if (_ensureVisible != null && GameObject.GetComponent<RectTransform>() is { } rect)
            _ensureVisible.CenterOnItem(rect, seconds);
    }
}
