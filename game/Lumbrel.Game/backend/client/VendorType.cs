namespace Lumbrel.Backend.Client;

/// <summary>The login vendors of a player; there is no member 0.</summary>
public enum VendorType
{
    dum = 1,
    fb = 2,
    ggl = 3,
    apl = 4,
    anon = 5,
    ggs = 6,
    aps = 7,
}
