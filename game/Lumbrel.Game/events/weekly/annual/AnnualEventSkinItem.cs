using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Content;
using Lumbrel.UI;
using Lumbrel.UI.Rewards;

namespace Lumbrel.Events.Weekly.Annual;

/// <summary>One skin of the annual event in the bell crate's list: its thumbnail, ticked and dimmed once it is the player's.</summary>
public sealed class AnnualEventSkinItem : Behaviour
{
    /// <summary>The thumbnail's tint once the skin is unlocked.</summary>
    public static readonly Color UnlockedTint = new(0.85f, 0.8f, 0.7f, 0.9f);

    [Inject] private IExclusiveSkins? exclusiveSkins = null;

    public Image? Thumbnail;
    public GameObject? Tick;

    /// <summary>The skin the row shows.</summary>
    public ExclusiveSkin? Skin { get; private set; }

    /// <summary>The skin is the player's.</summary>
    public bool IsUnlocked { get; private set; }

    /// <summary>Shows the skin's thumbnail, with the tick and the tint when the player has it.</summary>
    public void Init(ExclusiveSkin skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        Skin = skin;
        IsUnlocked = exclusiveSkins?.IsSkinUnlocked(skin.ItemId, skin.Id) == true;
        Tick?.SetActive(IsUnlocked);
        if (Thumbnail == null)
            return;
        var thumbnail = Thumbnail;
        thumbnail.Color = IsUnlocked ? UnlockedTint : Color.White;
        exclusiveSkins?.PaintThumbnail(skin, sprite =>
        {
            if (EngineObject.IsAlive(thumbnail) && sprite != null)
                thumbnail.Sprite = sprite;
        });
    }
}
