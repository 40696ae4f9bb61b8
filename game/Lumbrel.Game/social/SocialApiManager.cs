using System.Collections;
using Lumbrel.Backend.Client;
using Lumbrel.Framework.Core;

namespace Lumbrel.Social;

/// <summary>The social-network and game-service logins. On the desktop no login vendor is installed. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class SocialApiManager : Manager
{
    /// <summary>Whether the login vendor's interface was installed.</summary>
    public bool IsApiInjected(VendorType vendor) => false;

    public ApiState GetApiState(VendorType vendor) => ApiState.NotInjected;

    /// <summary>Connects the login vendor; without the vendor's interface installed it only reports that it ended.</summary>
    public void StartVendorConnection(VendorType vendor, bool isSwitch, Action? completed) => completed?.Invoke();

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
