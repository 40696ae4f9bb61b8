using Lumbrel.Backend.Client;

namespace Lumbrel.Backend.Auth;

public static class VendorFactory
{
    public static VendorInterface Create(VendorType vendorType) => vendorType switch
    {
        VendorType.dum => new DUMVendor(),
        VendorType.fb => new FBVendor(),
        VendorType.ggl => new GGLVendor(),
        VendorType.apl => new APLVendor(),
        VendorType.anon => new ANONVendor(),
        VendorType.ggs => new GGSVendor(),
        VendorType.aps => new APSVendor(),
        _ => throw new ArgumentOutOfRangeException(nameof(vendorType), vendorType, "Not a login vendor."),
    };
}
