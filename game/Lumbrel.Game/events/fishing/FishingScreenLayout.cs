/*
 * Holds the fishing screens' shared measures and colours, which the scene's painted lake also
 * uses, and places a row of reward cells symmetrically about x = 0.
 */
namespace Lumbrel.Events.Fishing;

/// <summary>Sizes and colours shared by the fishing screens.</summary>
public static class FishingScreenLayout
{
    public const float RewardCellSide = 56f;
    public const float RewardCellGap = 8f;
    public const float LockedRewardAlpha = 0.45f;
    public static readonly Vector2 ItemSize = new(170f, 250f);
    public static readonly Color Lake = Color.FromBytes(70, 150, 200);
    public static readonly Color LakeDeep = Color.FromBytes(50, 120, 180);
    public static readonly Color Wood = Color.FromBytes(150, 100, 60);
    public static readonly Color Paper = Color.FromBytes(250, 244, 226);
    public static readonly Color RarePaper = Color.FromBytes(255, 226, 150);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.18f);
    public static readonly Color Silhouette = new(0.12f, 0.12f, 0.16f, 1f);
    public static readonly Color Teal = Color.FromBytes(40, 150, 160);

    /// <summary>Lays the children of a row side by side, centred.</summary>
    public static void Row(Transform? root)
    {
        if (root == null)
            return;
        var count = root.Children.Count;
        // Three children give 3 * 56 + 2 * 8 = 184, so their centres fall at -64, 0 and 64.
        var width = count * RewardCellSide + (count - 1) * RewardCellGap;
        for (var i = 0; i < count; i++)
        {
            // A child without a RectTransform is not moved but still counts in the width, so its
            // slot stays empty.
            if (root.Children[i].GameObject.RectTransform is { } rect)
                rect.AnchoredPosition = new Vector2(-width / 2f + RewardCellSide / 2f + i * (RewardCellSide + RewardCellGap), 0f);
        }
    }
}
