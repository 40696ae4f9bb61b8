using Lumbrel.Framework.Core;

namespace Lumbrel.UI.Avatars;

/// <summary>Which avatar each user shows, as the screens that draw other players' avatars and learn of their choices see it.</summary>
public interface IAvatarBook : IService
{
    /// <summary>Keeps a user's avatar choice and social-network id, unless a newer one is kept already.</summary>
    void UpdateAvatarInfo(string userId, int avatarId, string? facebookId, long time);

    /// <summary>Hands the user's avatar picture to the callback, or none.</summary>
    void GetAvatarSprite(string userId, AvatarRequest callback);
}
