using Lumbrel.Match3.Level;

namespace Lumbrel.Match3.Block.CakeBlock;

/// <summary>The cake over its two squares; drawn standing and turned a quarter for a lying cake.</summary>
public class CakeBlockView : BlockView
{
    public Transform? visualRoot;

    public void SetView(CakeType cakeType)
    {
        if (visualRoot == null)
            return;
        var lying = cakeType == CakeType.Horizontal;
        visualRoot.LocalPosition = lying ? new Vector3(0.5f, 0f, 0f) : new Vector3(0f, -0.5f, 0f);
        visualRoot.LocalRotation = lying ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f) : Quaternion.Identity;
    }
}
