namespace Lumbrel.Backend.Client;

/// <summary>The login vendors of a player; there is no member 0.</summary>
public enum VendorType
{
#pragma warning disable IDE1006 // The vendors' short names are the wire names.
    dum = 1,
    fb = 2,
    ggl = 3,
    apl = 4,
    anon = 5,
    ggs = 6,
    aps = 7,
#pragma warning restore IDE1006
}
