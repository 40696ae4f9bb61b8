namespace Lumbrel.Events.Fishing;

/// <summary>The fishing scene's camera: it follows the boat along the lake, or rests where it was put.</summary>
public sealed class FishingEventCamera : Behaviour
{
    public Camera? Camera;

    /// <summary>How fast the camera catches up with what it follows, per second.</summary>
    public float FollowSharpness = 6f;

    private Transform? followed;

    /// <summary>The player may look around; off while the boat moves or a catch plays.</summary>
    public bool IsInteractable { get; set; } = true;

    public bool IsFollowing => followed != null;

    public void StartFollow(Transform target, bool snap)
    {
        followed = target;
        if (snap)
            JumpTo(target.Position);
    }

    public void StopFollow() => followed = null;

    /// <summary>Puts the camera over a world point at once, keeping its height and depth.</summary>
    public void JumpTo(Vector3 world) => Transform.Position = new Vector3(world.X, Transform.Position.Y, Transform.Position.Z);

    protected override void LateUpdate()
    {
        if (followed == null)
            return;
        var position = Transform.Position;
        var t = 1f - MathF.Exp(-FollowSharpness * Time.DeltaTime);
        Transform.Position = position with { X = position.X + (followed.Position.X - position.X) * t };
    }
}
