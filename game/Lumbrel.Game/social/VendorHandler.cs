namespace Lumbrel.Social;

/// <summary>The game's handler of login vendor events. Until its own subsystem is built it does nothing.</summary>
public class VendorHandler : IVendorHandler
{
}
