using Lumbrel.Engine.Pools;

namespace Lumbrel.Match3.Drop;

/// <summary>Shows the sprites of a drop's kind; turns them back so the picture stays upright while the drop turns.</summary>
public class DropView : Behaviour, IPreparedCopy
{
    public DropModel? model;

    // Filled again at every turn (the active sprites may change), kept so that a turn makes no list.
    private readonly List<SpriteRenderer> sprites = new();

    /// <summary>Gives the sprite list room for every sprite of the copy, so that its first turn does not grow it.</summary>
    public void PrepareCopy()
    {
        GameObject.GetComponentsInChildren(true, sprites);
        sprites.Clear();
    }

    public virtual void SetDropType(DropModel dropModel)
    {
        model = dropModel;
        RefreshView();
    }

    public virtual void RefreshView()
    {
        Transform.LocalScale = Vector3.One;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }

    public virtual void ResetSpriteRotations()
    {
        GameObject.GetComponentsInChildren(false, sprites);
        foreach (var renderer in sprites)
            renderer.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Turns every sprite by the angle about the view axis.</summary>
    public virtual void RotateSprites(float angle)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
        GameObject.GetComponentsInChildren(false, sprites);
        foreach (var renderer in sprites)
            renderer.Transform.LocalRotation = rotation;
    }

    /// <summary>Turns every sprite by three angles.</summary>
    public virtual void RotateSprites(float x, float y, float z)
    {
        GameObject.GetComponentsInChildren(false, sprites);
        foreach (var renderer in sprites)
            renderer.Transform.LocalEulerAngles = new Vector3(x, y, z);
    }
}
