namespace Lumbrel.Match3.Obstacle.Views;

/// <summary>A bamboo wall lies down the other way round and mirrored, so its joints face the board the same way.</summary>
public class BambooView : WallView
{
    public override void SetWall(WallModel model)
    {
        if (wallRoot == null)
            return;
        wallRoot.LocalRotation = Quaternion.Identity;
        if (model.IsHorizontal)
        {
            wallRoot.LocalEulerAngles = new Vector3(0, 0, -90);
            wallRoot.LocalScale = new Vector3(1, -1, 1);
        }
        else
        {
            wallRoot.LocalScale = Vector3.One;
        }
    }
}
