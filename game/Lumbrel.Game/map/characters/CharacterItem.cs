namespace Lumbrel.Map.Characters;

/// <summary>
/// A prop's drawn object. While bound to a point of a figure (its root bone) it follows that point, mirrored with
/// the figure, and is drawn just in front of it.
/// </summary>
public class CharacterItem : Behaviour
{
    public SpriteRenderer Renderer = null!;

    /// <summary>The named point of the figure an outfit's own object is worn at.</summary>
    public string BoneName = Character.HeadEndName;

    /// <summary>The named point of the figure the prop follows; none while in the pool.</summary>
    public Transform? RootBone { get; private set; }

    /// <summary>The figure holding the prop.</summary>
    public CharacterFigure? Figure { get; private set; }

    public SpriteRenderer GetRenderer() => Renderer;

    public void Bind(Transform rootBone, CharacterFigure? figure)
    {
        RootBone = rootBone;
        Figure = figure;
        Follow();
    }

    public void Unbind()
    {
        RootBone = null;
        Figure = null;
    }

    protected override void Awake() => Renderer ??= GameObject.GetComponent<SpriteRenderer>()!;

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (RootBone == null)
            return;
        var local = RootBone.LocalPosition;
        if (Figure is { Renderer: { } figureRenderer })
        {
            Renderer.FlipX = figureRenderer.FlipX;
            if (figureRenderer.FlipX)
                local = new Vector3(-local.X, local.Y, local.Z);
            Renderer.SortingOrder = figureRenderer.SortingOrder + 1;
        }
        Transform.LocalPosition = local;
    }
}
