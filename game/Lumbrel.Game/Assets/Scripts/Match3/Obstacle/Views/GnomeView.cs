/*
 * Shows the one picture that matches a gnome's type and moves all its pictures between the board's
 * sorting layer and the UI layer. SetGnomeType comes first, as it stores the base square from
 * which BringToUI works out its sorting order.
 */
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Obstacle.Views;

/// <summary>One picture per gnome type, laid over the squares of its type from the base square; one shows at a time.</summary>
public class GnomeView : Behaviour
{
    public const int BoardOrder = 20;

    public readonly List<SpriteRenderer> gnomeSprites = new();
    public SpriteRenderer? activeSprite;
    public GnomeType type;
    public SquarePosition? basePosition;

    public static bool IsHorizontal(GnomeType type) => GnomeModelFactory.IsHorizontal(type);

    public void SetGnomeType(GnomeType gnomeType, SquarePosition position)
    {
        type = gnomeType;
        basePosition = position;
        // Puts the pictures back on the board layer, undoing an earlier BringToUI when the view is
        // set up again.
        BringToWorld();
        activeSprite = null;
        for (var i = 0; i < gnomeSprites.Count; i++)
        {
            // List index 0 belongs to enum value 1, so a type without a picture hides them all and
            // leaves activeSprite null.
            var on = i == (int)gnomeType - 1;
            gnomeSprites[i].GameObject.SetActive(on);
            if (on)
                activeSprite = gnomeSprites[i];
        }
    }

    public void BringToWorld()
    {
        foreach (var sprite in gnomeSprites)
        {
            sprite.SortingLayerName = Match3SortingLayers.Board;
            sprite.SortingOrder = BoardOrder;
        }
    }

    /// <summary>Above the goal panel while the gnome flies to it.</summary>
    public void BringToUI()
    {
        var width = LevelManager.Instance?.currentLevel?.width ?? 0;
        // Each square gets its own band of 100 orders, row by row: on a board 9 wide, column 3 of
        // row 2 gives (3 + 18) * 100 = 2100, and so 12101 below. Without a base square the order
        // is 10001; without a level the width is 0 and only the column counts.
        var order = basePosition == null ? 0 : (basePosition.col + width * basePosition.row) * 100;
        foreach (var sprite in gnomeSprites)
        {
            sprite.SortingLayerName = Match3SortingLayers.UI;
            sprite.SortingOrder = order + 10001;
        }
    }
}
