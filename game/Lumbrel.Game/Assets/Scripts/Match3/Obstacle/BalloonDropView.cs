using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Randomness;
using Lumbrel.Match3.Drop;

namespace Lumbrel.Match3.Obstacle;

/// <summary>
/// The view of a balloon of any colour. Its idle starts at a random point ("Random") so balloons sway out of step;
/// only the rotation root turns, so the string hangs the way the balloon moves.
/// </summary>
public class BalloonDropView : SpriteByTypeDropView
{
    public const string RandomParameter = "Random";

    public Animator? animator;
    public Transform? rotationRoot;

    public override void SetDropType(DropModel dropModel)
    {
        base.SetDropType(dropModel);
        animator?.SetFloat(RandomParameter, RandomRange.Value);
    }

    /// <summary>The idle's starting point, from 0 to 1.</summary>
    public float AnimationOffset => animator?.GetFloat(RandomParameter) ?? 0f;

    public void ResetAnimationOffset() => animator?.SetFloat(RandomParameter, 0f);

    public override void ResetSpriteRotations()
    {
        if (rotationRoot != null)
            rotationRoot.LocalRotation = Quaternion.Identity;
    }

    public override void RotateSprites(float angle)
    {
        ResetSpriteRotations();
        if (rotationRoot != null)
            rotationRoot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
    }

    public override void RotateSprites(float x, float y, float z)
    {
        ResetSpriteRotations();
        if (rotationRoot != null)
            rotationRoot.LocalEulerAngles = new Vector3(x, y, z);
    }
}
