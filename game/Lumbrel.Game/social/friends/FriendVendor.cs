/*
 * Pairs a vendor with a person's id there; FriendManager matches list entries by both.
 */
using Lumbrel.Backend.Client;

namespace Lumbrel.Social.Friends;

/// <summary>Who a friend is at one login vendor.</summary>
public sealed class FriendVendor
{
    public VendorType Type;
    public string UniqueId = string.Empty;

    public FriendVendor()
    {
    }

    public FriendVendor(VendorType type, string uniqueId)
    {
        Type = type;
        UniqueId = uniqueId;
    }

    /// <summary>
    /// The name must match the enum's case; an unknown one throws ArgumentException.
    /// </summary>
    public FriendVendor(string vendorName, string uniqueId)
        : this(Enum.Parse<VendorType>(vendorName), uniqueId)
    {
    }
}
