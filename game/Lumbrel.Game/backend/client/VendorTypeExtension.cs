namespace Lumbrel.Backend.Client;

public static class VendorTypeExtension
{
    private static readonly string[] Names = ["dum", "fb", "ggl", "apl", "anon", "ggs", "aps"];
    private static readonly string[] Suffixes = [".dum", ".fb", ".ggl", ".apl", ".anon", ".ggs", ".aps"];
    private static readonly string[] ReconnectKeys =
        ["ReconnectNeeded_dum", "ReconnectNeeded_fb", "ReconnectNeeded_ggl", "ReconnectNeeded_apl", "ReconnectNeeded_anon", "ReconnectNeeded_ggs", "ReconnectNeeded_aps"];
    private static readonly string[] EnableKeys = ["dumEnabled", "fbEnabled", "gglEnabled", "aplEnabled", "anonEnabled", "ggsEnabled", "apsEnabled"];

    /// <summary>The short name of a vendor: "dum", "fb", "ggl", "apl", "anon", "ggs" or "aps".</summary>
    public static string ToCachedString(this VendorType type) => Names[IndexOf(type)];

    /// <summary>The suffix of a vendor user id: the short name after a dot.</summary>
    public static string GetSuffix(this VendorType type) => Suffixes[IndexOf(type)];

    /// <summary>The device preference that marks the vendor's login for renewal.</summary>
    public static string GetReconnectNeededKey(this VendorType type) => ReconnectKeys[IndexOf(type)];

    /// <summary>The per-user server setting that switches the vendor's login on or off.</summary>
    public static string GetRemoteEnableKey(this VendorType type) => EnableKeys[IndexOf(type)];

    private static int IndexOf(VendorType type)
    {
        var index = (int)type - 1;
        return index >= 0 && index < Names.Length ? index : throw new ArgumentOutOfRangeException(nameof(type), type, "Not a login vendor.");
    }
}
