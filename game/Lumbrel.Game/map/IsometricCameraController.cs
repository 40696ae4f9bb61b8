using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.Core;

namespace Lumbrel.Map;

/// <summary>
/// The scripted side of the map camera: moves, zooms and shakes it with tweens, follows a moving target, and keeps
/// the player's camera control off while a story cutscene plays. Every scripted move turns that control off; the
/// caller, or the end of the story cutscene, turns it back on.
/// </summary>
public class IsometricCameraController : Behaviour
{
    private const int ShakeVibrato = 10;

    public Camera? Camera;

    /// <summary>The player's camera control, when the scene has one.</summary>
    public IsometricCamera? IsometricCamera;

    /// <summary>What the camera follows while follow mode is on.</summary>
    public Transform? FollowTarget;

    public bool isCutsceneSignalListening;

    [Inject] private SignalBus? signalBus = null;

    public bool IsUserInteractionEnabled { get; private set; }

    private Transform Rig => Camera != null ? Camera.Transform : Transform;

    public void SetUserInteraction(bool enabled)
    {
        IsUserInteractionEnabled = enabled;
        IsometricCamera?.SetUserInteraction(enabled);
    }

    /// <summary>Moves the camera to look at a map position over the duration (at once for 0).</summary>
    public Tween MoveTo(Vector3 position, float duration)
    {
        SetUserInteraction(false);
        var target = new Vector3(position.X, position.Y, Rig.Position.Z);
        Tweens.Kill(Rig);
        if (duration <= 0f)
            Rig.Position = target;
        return Rig.DOMove(target, Math.Max(duration, 0f));
    }

    /// <summary>Moves the camera to look at the map point (x, y).</summary>
    public Tween MoveTo(float x, float y, float duration) => MoveTo(new Vector3(x, y, 0f), duration);

    /// <summary>Tweens the camera's orthographic size to a value.</summary>
    public Tween ZoomTo(float size, float duration)
    {
        SetUserInteraction(false);
        var camera = Camera ?? throw new InvalidOperationException("The map camera controller has no camera.");
        return camera.DOOrthoSize(size, duration).SetTarget(camera);
    }

    /// <summary>Zooms out to the largest soft zoom of the player's camera.</summary>
    public Tween ZoomToMaximum(float duration) =>
        ZoomTo(IsometricCamera != null ? IsometricCamera.GetZoomSoftLimit().Y : Camera!.OrthographicSize, duration);

    /// <summary>Shakes the camera about where it looks, fading out over the duration.</summary>
    public Tween Shake(float duration, float strength)
    {
        SetUserInteraction(false);
        return Rig.DOShakePosition(duration, strength, ShakeVibrato);
    }

    /// <summary>Turns the player's camera control off and keeps the camera on the target every frame.</summary>
    public void StartFallowMode(Transform target)
    {
        SetUserInteraction(false);
        FollowTarget = target;
        Enabled = true;
    }

    /// <summary>Stops following; the player's camera control stays as it was.</summary>
    public void StoptFallowMode()
    {
        FollowTarget = null;
        Enabled = false;
    }

    protected override void Start()
    {
        if (signalBus != null)
        {
            signalBus.Subscribe<CutsceneSignal>(OnCutsceneSignal);
            isCutsceneSignalListening = true;
        }
        Enabled = FollowTarget != null;
    }

    protected override void LateUpdate()
    {
        if (FollowTarget == null || !IsAlive(FollowTarget))
            return;
        var position = FollowTarget.Position;
        Rig.Position = new Vector3(position.X, position.Y, Rig.Position.Z);
    }

    protected override void OnDestroy()
    {
        if (isCutsceneSignalListening && signalBus != null)
            signalBus.Unsubscribe<CutsceneSignal>(OnCutsceneSignal);
        isCutsceneSignalListening = false;
    }

    private void OnCutsceneSignal(CutsceneSignal signal) => SetUserInteraction(!signal.IsStarted);
}
