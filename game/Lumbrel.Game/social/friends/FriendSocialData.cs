using Lumbrel.Engine.Rendering;


namespace Lumbrel.Social.Friends;

/// <summary>What one vendor says about a person: names, picture address and the vendor identity.</summary>
public sealed class FriendSocialData
{
    public string Name = string.Empty;
    public string FirstName = string.Empty;
    public string PictureURL = string.Empty;
    public FriendVendor Vendor;
    public Texture? Picture;

    public FriendSocialData(FriendVendor? vendor = null) => Vendor = vendor ?? new FriendVendor();

    public bool IsActiveFriend => !string.IsNullOrEmpty(Name);

    /// <summary>Takes every non-empty value of the other record.</summary>
    public void import(FriendSocialData other)
    {
        if (!string.IsNullOrEmpty(other.Name))
            Name = other.Name;
        if (!string.IsNullOrEmpty(other.FirstName))
            FirstName = other.FirstName;
        if (!string.IsNullOrEmpty(other.PictureURL))
            PictureURL = other.PictureURL;
        if (other.Picture != null)
            Picture = other.Picture;
        if (other.Vendor != null)
            Vendor = other.Vendor;
    }
}
