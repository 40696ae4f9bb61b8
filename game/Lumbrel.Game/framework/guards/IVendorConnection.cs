using Lumbrel.Backend.Client;

namespace Lumbrel.Framework.Guards;

/// <summary>The account logins the build has and a connection to one, as the guards' popups and the start screen offer them.</summary>
public interface IVendorConnection
{
    bool IsApiInjected(VendorType vendor);

    void StartVendorConnection(VendorType vt, bool isSwitch, Action? onComplete);

    /// <summary>Every login vendor has answered whether it is there.</summary>
    bool IsReady();

    /// <summary>The vendor can be linked but is not: it asks to connect or to reconnect.</summary>
    bool IsNotLinked(VendorType vendor);
}
