using Lumbrel.Backend.Client;

namespace Lumbrel.Framework.Guards;

/// <summary>The account logins the build has and a connection to one, as the guards' popups offer them.</summary>
public interface IVendorConnection
{
    bool IsApiInjected(VendorType vendor);

    void StartVendorConnection(VendorType vt, bool isSwitch, Action? onComplete);
}
