/*
 * Gathers what is known of one friend: the relation, the common record and the data of each
 * vendor. The constructors fill different parts of it, and AddSocialData merges vendor data that
 * comes later. The picture is made on request through AvatarManager and held here until
 * UnloadFriendPicture.
 */
using System.Globalization;
using Lumbrel.Backend.Client;
using Lumbrel.Engine.Rendering;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.Social.Avatars;

namespace Lumbrel.Social.Friends;

/// <summary>One friend: the backend app user id, the public common record and what each vendor says about them.</summary>
public sealed class FriendInfo
{
    public string Id = string.Empty;
    public FriendState State = FriendState.NoRelation;
    public DateTime BeginingTime;
    public VendorType FriendshipSource = VendorType.anon;
    /// <summary>
    /// While false, CommonData is a blank record rather than null, so check this before relying on
    /// its values.
    /// </summary>
    public bool IsCommonLoaded;
    public VantryCommonData CommonData = new();
    public List<FriendSocialData> SocialDataList = new();
    public Texture? Picture;
    public Sprite? PictureSprite;
    /// <summary>
    /// -1 means not worked out yet; the parse accepts no sign, so a real result cannot be mistaken
    /// for it.
    /// </summary>
    private int cachedIntId = -1;

    public FriendInfo()
    {
    }

    /// <summary>
    /// Parsing is strict: an unknown state or source name, matched by case, or an unreadable date
    /// throws.
    /// </summary>
    public FriendInfo(string id, string state, string beginningTime, string source)
    {
        Id = id;
        State = Enum.Parse<FriendState>(state);
        // A time without an offset is taken as UTC and one with an offset is converted:
        // 12:00+02:00 becomes 10:00.
        BeginingTime = DateTime.Parse(beginningTime, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
        FriendshipSource = Enum.Parse<VendorType>(source);
    }

    public FriendInfo(string id, VantryCommonData? common, FriendSocialData? social)
    {
        Id = id;
        if (common != null)
        {
            CommonData = common;
            IsCommonLoaded = true;
        }
        if (social != null)
        {
            SocialDataList.Add(social);
            FriendshipSource = social.Vendor.Type;
        }
    }

    public void AddSocialData(FriendSocialData social)
    {
        // The first vendor other than anon becomes the source, and later ones do not replace it.
        if (FriendshipSource == VendorType.anon && social.Vendor.Type != VendorType.anon)
            FriendshipSource = social.Vendor.Type;
        // A second report for the same vendor type is imported into the entry already held, which
        // keeps one entry per type for the lookups by type.
        var existing = GetFriendSocialData(social.Vendor.Type);
        if (existing != null)
            existing.import(social);
        else
            SocialDataList.Add(social);
    }

    public FriendSocialData? GetFriendSocialData(VendorType type) => SocialDataList.Find(social => social.Vendor.Type == type);

    public FriendVendor? GetFriendVendor(VendorType type) => GetFriendSocialData(type)?.Vendor;

    public FriendVendor? GetFriendVendor(string vendorUserId) => SocialDataList.Find(social => social.Vendor.UniqueId == vendorUserId)?.Vendor;

    public FriendSocialData? GetActiveFriendSocialData() => SocialDataList.Find(social => !string.IsNullOrEmpty(social.Name));

    /// <summary>
    /// False for an empty list, and also when an anon entry stands beside another vendor's.
    /// </summary>
    public bool IsCommunityFriend => SocialDataList.Count == 1 && SocialDataList[0].Vendor.Type == VendorType.anon;

    /// <summary>The number before the first "." of the id; 0 when that is not a number.</summary>
    public int GetIntId()
    {
        if (cachedIntId < 0)
        {
            var dot = Id.IndexOf('.');
            var head = dot < 0 ? Id : Id[..dot];
            // "123.45" gives 123 and "77" gives 77. Digits alone are accepted, so "-5.1" gives 0,
            // as does a number too large for an int.
            cachedIntId = int.TryParse(head, NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : 0;
        }
        return cachedIntId;
    }

    /// <summary>
    /// Paints the friend's picture, width × height, from the friend's own avatar (the game downloads no pictures),
    /// keeps it in <see cref="Picture"/> with a sprite over it pivoted at its centre, then calls back.
    /// </summary>
    public void LoadFriendPicture(AvatarManager avatars, Action? callback, int width, int height) =>
        avatars.GetAvatarSprite(Id, sprite =>
        {
            // Painted at the shorter side: 100 by 60 asks for 60. The avatar request can answer
            // twice, and then both fields are replaced and the callback runs again.
            Picture = FriendPicturePainter.Paint(Id, sprite?.Texture, Math.Min(width, height));
            PictureSprite = Sprite.FromTexture(Picture, pivot: new Vector2(0.5f, 0.5f));
            callback?.Invoke();
        });

    public void UnloadFriendPicture()
    {
        // An avatar answer that arrives after this fills both fields again.
        Picture = null;
        PictureSprite = null;
    }
}
