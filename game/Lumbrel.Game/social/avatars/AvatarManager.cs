/*
 * Keeps the avatar choice of each user met in this run and gets the matching sprite. The player's
 * own choice lives in the common record: SetAvatarId writes it there, copies it to the in-memory
 * table and fires MyAvatarChangedSignal. Other users' data comes in through UpdateAvatarInfo,
 * which fires AvatarChangedSignal on a change. GetAvatarSprite reads the table and asks either the
 * network picture provider or the drawn one.
 */
using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI.Avatars;

namespace Lumbrel.Social.Avatars;

/// <summary>
/// Which avatar each user shows: none (a drawn one picked from the user id), the social-network picture, or a
/// drawn avatar the player chose. Known users are kept in memory for the run.
/// </summary>
public class AvatarManager : Manager, IAvatarBook
{
    public const int NotAssigned = 0;
    public const int Facebook = 1;

    [Inject] private UserManager userManager = null!;
    [Inject] private DataManager dataManager = null!;
    [Inject] private SignalBus signalBus = null!;
    [Inject] private FacebookAvatarProvider facebookAvatarProvider = null!;
    [Inject] private SpriteAvatarProvider spriteAvatarProvider = null!;

    /// <summary>
    /// An entry with avatar 0 and time 0 is a placeholder for a user asked about before any data
    /// came; its time lets any real update replace it.
    /// </summary>
    private readonly Dictionary<string, AvatarInfo> userAvatarInfos = new(StringComparer.Ordinal);

    protected override bool IsUseAssetLoader => false;

    protected override List<IService?>? GetDependencies() => [userManager, dataManager, facebookAvatarProvider, spriteAvatarProvider];

    private VantryCommonData? Common => dataManager.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON);

    protected override IEnumerator InitializeManager()
    {
        var common = Common;
        UpdateAvatarInfo(userManager.GetVantryAppUID(), common?.AvatarId ?? 0, common?.FacebookId, Timestamp.GetServerTimeInSeconds());
        // Ready is set before the wait and the pick below, so a caller can meet a ready manager
        // while the player's avatar is still 0; GetMyAvatarId then picks one itself.
        SetManagerReady();
        if (common?.AvatarId is null or 0)
        {
            while (!facebookAvatarProvider.IsReady())
                yield return null;
            SetInitialAvatar();
        }
    }

    public void SetInitialAvatar()
    {
        var common = Common;
        // A choice already made is kept, so repeated calls do no harm; without a common record
        // there is nowhere to store a pick.
        if (common == null || common.AvatarId != NotAssigned)
            return;
        SetAvatarId(string.IsNullOrEmpty(common.FacebookId) ? spriteAvatarProvider.SelectRandomAvatarId(userManager.GetVantryAppUID()) : Facebook);
    }

    public void SetAvatarId(int id)
    {
        if (Common is not { } common)
            return;
        // The record is updated before the signals go out, so that listeners reading the avatar
        // back get the new id.
        common.AvatarId = id;
        dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common, true);
        UpdateAvatarInfo(userManager.GetVantryAppUID(), id, common.FacebookId, Timestamp.GetServerTimeInSeconds());
        signalBus.TryFire(new MyAvatarChangedSignal { AvatarId = id });
    }

    public int GetMyAvatarId()
    {
        if (Common is { AvatarId: not NotAssigned } common)
            return common.AvatarId;
        // Picks on demand, then reads the record again because the pick is written there; without
        // a record the answer stays 0.
        SetInitialAvatar();
        return Common?.AvatarId ?? NotAssigned;
    }

    public void UpdateAvatarInfo(string userId, int avatarId, string? facebookId, long time)
    {
        var stored = userAvatarInfos.TryGetValue(userId, out var known) ? known : userAvatarInfos[userId] = new AvatarInfo(NotAssigned, null, 0);
        // Unchanged data stops here, so it fires no signal and the stored time is not renewed.
        if (stored.AvatarId == avatarId && stored.FacebookId == facebookId)
            return;
        // Older data loses and a tie wins: with 100 stored, an update at 99 is ignored and one at
        // 100 is taken.
        if (stored.UpdateTime > time)
            return;
        userAvatarInfos[userId] = new AvatarInfo(avatarId, facebookId, time);
        signalBus.TryFire(new AvatarChangedSignal { UserId = userId });
    }

    public void GetAvatarSprite(string userId, AvatarRequest callback)
    {
        var info = userAvatarInfos.TryGetValue(userId, out var known) ? known : userAvatarInfos[userId] = new AvatarInfo(NotAssigned, null, 0);
        if (info.AvatarId != Facebook)
        {
            spriteAvatarProvider.GetAvatarSprite(info.AvatarId, userId, callback);
            return;
        }
        // The provider can answer twice, with a stored picture and then a fetched one, so the
        // callback must bear repeated calls.
        facebookAvatarProvider.GetAvatarSprite(info.FacebookId, sprite =>
        {
            if (sprite != null)
                callback(sprite);
            else
                spriteAvatarProvider.GetAvatarSprite(NotAssigned, userId, callback);
        });
    }
}
