/*
 * Picks the picture for the goal kind a pinboard collects. PinboardBlockView calls SetView when it
 * is laid out, and PictureOf maps the goal kind to a drop, block or obstacle sprite.
 */
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Obstacle.Views;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Block.PinboardBlock;

/// <summary>The picture of the goal kind a pinboard collects; kinds without a picture keep the one shown.</summary>
public class PinboardTargetView : Behaviour
{
    public SpriteRenderer? image;

    /// <summary>
    /// A null picture leaves the renderer as it is, so an unmapped kind goes on showing whatever
    /// sprite was set before.
    /// </summary>
    public void SetView(TargetType targetType)
    {
        var sprite = PictureOf(targetType);
        if (image != null && sprite != null)
            image.Sprite = sprite;
    }

    public static Sprite? PictureOf(TargetType type)
    {
        // The six colours are mapped by their distance from Color1: TargetType.Color3 is 2 steps
        // on and gives DropType.Color1 + 2. This needs both enums to list the colours in the same
        // unbroken order.
        if (type >= TargetType.Color1 && type <= TargetType.Color6)
            return BoardSprites.ForDrop(DropType.Color1 + (type - TargetType.Color1));
        // Obstacles with numbered types use the type numbered 1, such as Box1 for Box. A new goal
        // kind needs its own case here, or it falls through to null and SetView skips it.
        return type switch
        {
            TargetType.Balloon => BoardSprites.ForDrop(DropType.Balloon1),
            TargetType.Teacup => BoardSprites.ForDrop(DropType.Teacup),
            TargetType.Starfish => BoardSprites.ForDrop(DropType.Starfish),
            TargetType.Almond => BoardSprites.ForDrop(DropType.Almond),
            TargetType.Cupcake => CupcakeBlock.CupcakeBlockSprites.Cupcake(),
            TargetType.Smoothie => CupcakeBlock.CupcakeBlockSprites.Cup(2),
            TargetType.IceCream => ElementSprites.ForObstacle(ObstacleType.IceCream1),
            TargetType.IceCreamSpecial => ElementSprites.ForObstacle(ObstacleType.IceCreamSpecial1),
            TargetType.Bowl => ElementSprites.ForObstacle(ObstacleType.Bowl1),
            TargetType.Oyster => ElementSprites.ForObstacle(ObstacleType.Oyster1),
            TargetType.Shell => ElementSprites.ForObstacle(ObstacleType.Shell),
            TargetType.Sponge => ElementSprites.ForObstacle(ObstacleType.Sponge),
            TargetType.LadybugJar => ElementSprites.ForObstacle(ObstacleType.LadybugJar1),
            TargetType.PlateClock => ElementSprites.ForObstacle(ObstacleType.PlateClock1),
            TargetType.Breadster => ElementSprites.ForObstacle(ObstacleType.BreadsterSingle),
            TargetType.Box => ElementSprites.ForObstacle(ObstacleType.Box1),
            TargetType.Honey => ElementSprites.ForObstacle(ObstacleType.Honey1),
            TargetType.Jelly => ElementSprites.ForObstacle(ObstacleType.Jelly1),
            TargetType.CakePiece => ElementSprites.ForObstacle(ObstacleType.CakePiece),
            //AUTO OBSTACLE TARGET CASE LOCATION
            _ => null,
        };
    }
}
