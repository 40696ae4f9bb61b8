using System.Globalization;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3Editor;

/// <summary>
/// What one layer of one editor square holds: the square type on the grid layer, a piece with the obstacle that
/// takes or shares its place on the piece layer, one obstacle on the floor, over-piece and top layers, a mark, a
/// flag, or an element record anchored here (a gnome, a block, a pinboard, a jelly pot, an ice bucket).
/// </summary>
public class Item
{
    public Item(Layer layer)
    {
        Layer = layer;
    }

    public Layer Layer { get; }

    public SquareType SquareType { get; set; }

    public DropType Piece { get; set; }

    public ObstacleType Obstacle { get; set; }

    /// <summary>A plate clock's direction, 1 to 4; -1 for none.</summary>
    public int Rotation { get; set; } = -1;

    public EditorMetaType Mark { get; set; }

    /// <summary>The pair number of a portal or conveyor jump end; -1 for none.</summary>
    public int Index { get; set; } = -1;

    /// <summary>The square flag of a flag layer.</summary>
    public bool Flag { get; set; }

    /// <summary>The element record anchored here, at board coordinates; none without one.</summary>
    public object? Element { get; set; }

    /// <summary>Whether the layer holds nothing.</summary>
    public virtual bool IsEmpty => SquareType == SquareType.None && Piece == DropType.None && Obstacle == ObstacleType.None && Rotation == -1
        && Mark == EditorMetaType.None && !Flag && Element == null;

    /// <summary>Leaves the layer holding nothing (the rubber's work; the item stays).</summary>
    public virtual void Empty()
    {
        SquareType = SquareType.None;
        Piece = DropType.None;
        Obstacle = ObstacleType.None;
        Rotation = -1;
        Mark = EditorMetaType.None;
        Index = -1;
        Flag = false;
        Element = null;
    }

    /// <summary>
    /// The short text written over the item for the things whose numbers matter: block amounts, portal and conveyor
    /// indexes, gnome sizes and plate clock directions; empty for anything else.
    /// </summary>
    public virtual string Label => Element switch
    {
        BlockData { blockType: BlockType.CupcakeBlock } cupcake => Invariant(cupcake.itemAmount),
        BlockData { blockType: BlockType.SmoothieBlock } smoothie => DataMaps.SmoothieLabel(smoothie.dropTypes),
        BlockData { blockType: BlockType.IceCreamMachineBlock } machine => Invariant(machine.itemAmount) + "," + Invariant(machine.secondaryItemsAmount.FirstOrDefault()),
        JellyPotData pot => Invariant(pot.itemAmount),
        IceBucketData bucket => "Level: " + Invariant(bucket.durability) + "\nGnome: " + Invariant(bucket.itemAmount),
        GnomeData { gnomeType: not GnomeType.None } gnome => GnomeTypeToShortName(gnome.gnomeType),
        CakeBlockData cake => cake.cakeType + " " + BlockType.CakeBlock + " " + Invariant(cake.itemAmount),
        ConfettiData confetti => Invariant(confetti.amount) + " " + confetti.targetType + " " + confetti.confetttiType + " " + Invariant(confetti.index),
        PinboardData pinboard => Invariant(pinboard.amount) + " " + pinboard.targetType + " " + Invariant(pinboard.index),
        _ when Mark is EditorMetaType.ConveyorPortal or EditorMetaType.PortalIn or EditorMetaType.PortalOut => Invariant(Index),
        _ when Rotation is >= 1 and <= 4 => ((PlateClockDirection)Rotation).ToString(),
        _ => string.Empty,
    };

    /// <summary>A gnome's size as columns by rows; "-1" for a value that is no gnome.</summary>
    public static string GnomeTypeToShortName(GnomeType type) => type switch
    {
        GnomeType.Gnome2x1H => "2x1",
        GnomeType.Gnome2x1V => "1x2",
        GnomeType.Gnome3x1H => "3x1",
        GnomeType.Gnome3x1V => "1x3",
        GnomeType.Gnome5x2H => "5x2",
        GnomeType.Gnome5x2V => "2x5",
        _ => "-1",
    };

    /// <summary>A full copy, the element record copied too.</summary>
    public virtual Item Copy()
    {
        var copy = new Item(Layer);
        CopyInto(copy);
        return copy;
    }

    protected void CopyInto(Item copy)
    {
        copy.SquareType = SquareType;
        copy.Piece = Piece;
        copy.Obstacle = Obstacle;
        copy.Rotation = Rotation;
        copy.Mark = Mark;
        copy.Index = Index;
        copy.Flag = Flag;
        copy.Element = Element == null ? null : EditorJson.CloneObject(Element);
    }

    private static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);
}
