using Lumbrel.Engine.UI;

namespace Lumbrel.PlayerData;

/// <summary>The screen that stops a run whose app is too old: its one button opens the store page; it never closes.</summary>
public sealed class VersionUpdatePopup : Behaviour
{
#pragma warning disable IDE1006 // the user service the screen is given when it is made
    public UserManager? _userManager;
#pragma warning restore IDE1006

    public Button? UpdateButton;

    protected override void Start() => UpdateButton?.OnClick.AddListener(() =>
    {
        if (_userManager != null)
            StoreHelper.OpenStoreLink(_userManager);
    });
}
