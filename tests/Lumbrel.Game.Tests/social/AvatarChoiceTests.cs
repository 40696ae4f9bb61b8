/*
 * Starts the game on its shipped catalogue and checks which avatar ids are offered, that a random
 * pick is one of them, and which ids yield a sprite.
 */
using Lumbrel.Game.Tests.Framework.Core;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Social;

namespace Lumbrel.Game.Tests.Social;

/// <summary>The drawn avatars a player may choose are the unlockable characters of the shipped catalogue.</summary>
[Collection(TimerHelperCollection.Name)]
public sealed class AvatarChoiceTests
{
    [Fact]
    public void The_avatars_on_offer_are_the_unlockable_characters_in_catalogue_order()
    {
        using var flow = GameFlow.Shipped().WaitForPlayButton();
        var avatars = flow.Resolve<SpriteAvatarProvider>();
        // Order counts here, so a changed catalogue needs this list changed with it.
        Assert.Equal([5, 6, 7, 8, 50], avatars.GetAvailableIds());
        Assert.Contains(avatars.SelectRandomAvatarId("1.lumbrel"), avatars.GetAvailableIds());
        Sprite? drawn = null;
        avatars.GetAvatarSprite(8, sprite => drawn = sprite);
        Assert.NotNull(drawn);
        // The variable still holds the sprite of avatar 8, so null afterwards proves that the
        // callback ran and gave none.
        avatars.GetAvatarSprite(1001, sprite => drawn = sprite);
        Assert.Null(drawn);
    }
}
