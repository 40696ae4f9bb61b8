/*
 * Builds the arrow and belt objects that the conveyor controllers instantiate when no prefab is
 * set. Register ties the two paths to their builders, and Load hands Register on to
 * TemplateParts.Load with the path. The arrow holds both pictures and lets its clips choose
 * between them, while the belt leaves that choice to ConveyorBorderView.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Resources;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Obstacle.Views;

/// <summary>The conveyor arrow and belt templates, built in code; the arrow's two clips slide its chevron along the belt.</summary>
public static class ConveyorTemplates
{
    public const string Arrow = ObstacleTemplates.Root + "ConveyorArrow";
    public const string Border = ObstacleTemplates.Root + "ConveyorBorder";

    public const int BeltOrder = 4;
    public const int ArrowOrder = ObstacleTemplates.OverOrder + 5;

    public static void Register()
    {
        Resources.RegisterTemplate(Arrow, BuildArrow);
        Resources.RegisterTemplate(Border, BuildBorder);
    }

    public static GameObject Load(string path) => TemplateParts.Load(path, Register);

    private static GameObject BuildArrow()
    {
        var root = new GameObject("ConveyorArrow");
        var straight = TemplateParts.Picture(root, "Straight", ElementSprites.ConveyorArrow(corner: false), Match3SortingLayers.Drops, ArrowOrder);
        var corner = TemplateParts.Picture(root, "Corner", ElementSprites.ConveyorArrow(corner: true), Match3SortingLayers.Drops, ArrowOrder);
        _ = straight;
        _ = corner;
        var states = new AnimatorController("ConveyorArrow");
        // The curve targets name child objects, so "Straight" and "Corner" must match the names
        // given above. Each clip also scales the other picture to 0, which is what keeps only one
        // chevron visible. The clip names come from ConveyorArrowsController, whose Play calls use
        // the same constants.
        var straightClip = new ClipBuilder(ConveyorArrowsController.StraightState, 0.4f)
            .Curve("Straight", "LocalPosition.y", (0f, 0f), (0.4f, 0.35f)).Scale("Straight", (0f, 1f)).Scale("Corner", (0f, 0f)).Build();
        var cornerClip = new ClipBuilder(ConveyorArrowsController.CornerState, 0.4f)
            .Scale("Corner", (0f, 0.85f), (0.2f, 1.1f), (0.4f, 1f)).Scale("Straight", (0f, 0f)).Build();
        states.AddState(straightClip.Name, straightClip);
        states.AddState(cornerClip.Name, cornerClip);
        root.AddComponent<Animator>().Controller = states;
        return root;
    }

    private static GameObject BuildBorder()
    {
        var root = new GameObject("ConveyorBorder");
        var view = root.AddComponent<ConveyorBorderView>();
        // The picture starts without a sprite; SetBorder assigns side or corner once the belt's
        // ends are known.
        view.picture = TemplateParts.Picture(root, "Picture", null, Match3SortingLayers.Board, BeltOrder).GetComponent<SpriteRenderer>();
        view.side = ElementSprites.ConveyorBelt(corner: false);
        view.corner = ElementSprites.ConveyorBelt(corner: true);
        return root;
    }
}
