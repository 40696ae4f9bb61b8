using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Obstacle.Views;

/// <summary>The picture of a wall; a wall between vertically adjacent squares lies down.</summary>
public class WallView : Behaviour
{
    public Transform? wallRoot;

    public virtual void SetWall(WallModel model)
    {
        if (wallRoot == null)
            return;
        wallRoot.LocalRotation = model.IsHorizontal ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f) : Quaternion.Identity;
        wallRoot.LocalScale = Vector3.One;
    }

    /// <summary>Called by the destroy clip.</summary>
    public void PlayDestroyAudio() => AudioPool.Instance?.Play(Match3AudioType.WallDestroy);
}
