namespace Lumbrel.Backend.Client;

public static class VendorTypeExtension
{
    /// <summary>The short name of a vendor: "dum", "fb", "ggl", "apl", "anon", "ggs" or "aps".</summary>
    public static string ToCachedString(this VendorType vendor) => vendor switch
    {
        VendorType.dum => "dum",
        VendorType.fb => "fb",
        VendorType.ggl => "ggl",
        VendorType.apl => "apl",
        VendorType.anon => "anon",
        VendorType.ggs => "ggs",
        VendorType.aps => "aps",
        _ => throw new ArgumentOutOfRangeException(nameof(vendor), vendor, "Not a login vendor."),
    };

    /// <summary>The suffix of a vendor user id: the short name after a dot.</summary>
    public static string GetSuffix(this VendorType vendor) => "." + vendor.ToCachedString();
}
