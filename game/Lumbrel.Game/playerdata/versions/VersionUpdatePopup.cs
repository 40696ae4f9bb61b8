using Lumbrel.Engine.UI;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.PlayerData.Versions;

/// <summary>The screen that stops a run whose app is too old: its one button opens the store page; it never closes.</summary>
public sealed class VersionUpdatePopup : Behaviour
{
    public UserManager? _userManager;

    public Button? UpdateButton;

    protected override void Start() => UpdateButton?.OnClick.AddListener(() =>
    {
        if (_userManager != null)
            StoreHelper.OpenStoreLink(_userManager);
    });
}
