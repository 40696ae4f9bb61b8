using Lumbrel.Map.Navigation;

namespace Lumbrel.Map.Characters;

/// <summary>Draws a character's figure: the frame of the clip playing, from the facing its heading is nearest to, sorted by depth with the map's items.</summary>
public class CharacterFigure : Behaviour
{
    public Character Character = null!;
    public SpriteRenderer Renderer = null!;
    public string LookName = string.Empty;
    public CharacterLook Look = null!;

    /// <summary>Whether the figure is seen from the back, and mirrored, for a heading.</summary>
    public static (bool Back, bool Mirrored) Facing(float heading)
    {
        var forward = MapGeometry.Forward(heading);
        var towardsViewer = forward.X + forward.Y > 0f;
        var right = forward.X - forward.Y > 0f;
        // Drawn facing down-left (front) and up-right (back); the other two are mirrored.
        return towardsViewer ? (false, right) : (true, !right);
    }

    /// <summary>Asks for the look's frames to go to the screen before their first showing, so that a pose met in play uploads nothing.</summary>
    public void PrepareLook()
    {
        if (Look != null && !Loop.IsHeadless && Loop.FindSystem<RenderSystem>() is { } renderSystem)
            CharacterArt.PrepareTextures(LookName, Look, renderSystem);
    }

    protected override void Start() => PrepareLook();

    protected override void LateUpdate()
    {
        var controller = Character.AnimationController;
        var clip = controller.CurrentClip;
        var (back, mirrored) = Facing(Character.Heading);
        Renderer.Sprite = CharacterArt.Frame(LookName, Look, clip.Pose, back, controller.Frame);
        Renderer.FlipX = mirrored ^ controller.Mirror;
        Renderer.SortingOrder = MapGeometry.DepthOrder(Character.GroundPosition) + 1;
    }
}
