/*
 * Checks the two sources of avatars in a running game: the drawn characters, looked up by id
 * through `SpriteAvatarProvider`, and the social pictures cached as files, which are cleaned up
 * while the game starts.
 */
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Social.Avatars;

namespace Lumbrel.Game.Tests.Social.Avatars;

/// <summary>The drawn avatars a player may choose are the unlockable characters of the shipped catalogue.</summary>
public sealed class AvatarChoiceTests
{
    [Fact]
    public void The_avatars_on_offer_are_the_unlockable_characters_in_catalogue_order()
    {
        using var flow = GameFlow.Shipped().WaitForPlayButton();
        var avatars = flow.Resolve<SpriteAvatarProvider>();
        Assert.Equal([5, 6, 7, 8, 50], avatars.GetAvailableIds());
        Assert.Contains(avatars.SelectRandomAvatarId("1.lumbrel"), avatars.GetAvailableIds());
        Sprite? drawn = null;
        avatars.GetAvatarSprite(8, sprite => drawn = sprite);
        Assert.NotNull(drawn);
        // `drawn` still holds the sprite of avatar 8 here, so it becomes null only if the callback
        // is really called with null for an id without a sprite.
        avatars.GetAvatarSprite(1001, sprite => drawn = sprite);
        Assert.Null(drawn);
    }

    [Fact]
    public void Stored_social_pictures_past_their_expiry_are_deleted_at_start_and_younger_ones_kept()
    {
        var now = DateTime.UtcNow;
        // The files must exist before the game starts, because the clean-up happens during the
        // start. Age is taken from the last write time, set back by 31 and 29 days. Only the
        // 29-day-old file survives, so the limit lies between the two.
        using var flow = new GameFlow(prepareData: root =>
        {
            var folder = Directory.CreateDirectory(Path.Combine(root, FacebookAvatarProvider.CacheFolder)).FullName;
            foreach (var (id, age) in new[] { ("111", TimeSpan.FromDays(31)), ("222", TimeSpan.FromDays(29)) })
            {
                var file = Path.Combine(folder, id + ".jpeg");
                File.WriteAllBytes(file, [1, 2, 3]);
                File.SetLastWriteTimeUtc(file, now - age);
            }
        });
        flow.WaitForPlayButton();
        var kept = Directory.GetFiles(Path.Combine(flow.DataRoot, FacebookAvatarProvider.CacheFolder)).Select(Path.GetFileName);
        Assert.Equal(["222.jpeg"], kept);
    }
}
