/*
 * Turns one Transform in place of the separate sprites, so sprites outside rotationRoot keep their
 * own rotation. The turns set the local rotation outright, so repeated calls do not add up; with
 * no root set, nothing turns.
 */
namespace Lumbrel.Match3.Drop;

/// <summary>The view of a teacup; only its rotation root turns.</summary>
public class TeacupDropView : DropView
{
    public Transform? rotationRoot;

    public override void ResetSpriteRotations()
    {
        if (rotationRoot != null)
            rotationRoot.LocalRotation = Quaternion.Identity;
    }

    public override void RotateSprites(float angle)
    {
        if (rotationRoot != null)
            rotationRoot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
    }

    public override void RotateSprites(float x, float y, float z)
    {
        if (rotationRoot != null)
            rotationRoot.LocalEulerAngles = new Vector3(x, y, z);
    }
}
