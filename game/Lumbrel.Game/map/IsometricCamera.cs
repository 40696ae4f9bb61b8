using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Input;
using Lumbrel.Engine.UI.EventSystems;
using Lumbrel.PlayerData.Configuration;

namespace Lumbrel.Map;

/// <summary>
/// The player's side of the map camera: a drag pans so the ground under the pointer stays under it, a release flings,
/// the wheel and a two-finger pinch zoom within hard limits and the zoom springs back inside soft limits; border
/// volumes beside the map push the view back when no pointer holds it.
/// </summary>
public class IsometricCamera : Behaviour
{
    public const string DefaultZoomKey = "Camera.ZoomLevel.Default";
    public const string HardMinKey = "Camera.ZoomLevel.HardMin";
    public const string HardMaxKey = "Camera.ZoomLevel.HardMax";
    public const string SoftMinKey = "Camera.ZoomLevel.SoftMin";
    public const string SoftMaxKey = "Camera.ZoomLevel.SoftMax";

    private const float WheelZoomFactor = -5f;
    private const float FlingDrag = 6f;

    public float PushForce = 1f;
    public float MaxPushForce = 40f;
    public float MinPushForce = 2f;
    public float MaxForceApplyDuration = 0.25f;
    public float WorldSoftLimitRestoreForce = 4f;
    public float ZoomRestoreSpeed = 5f;
    public Vector2 ZoomLimit = new(1f, 10f);
    public Vector2 ZoomSoftLimit = new(3f, 7f);

    /// <summary>Where the map's edges push the view back; the scene places them.</summary>
    public List<CameraBorderVolume> BorderVolumes = new();

    /// <summary>Whether the view meets the border volumes at all (off once every limit is lifted).</summary>
    public bool IsBorderEnabled { get; private set; } = true;

    public Camera? Camera;

    [Inject] private ConfigurationManager? configurationManager = null;

    private Vector2? previous0;
    private Vector2? previous1;
    private bool startedInUI;
    private double pushStartTime;
    private Vector2 force;
    private bool zoomLevelsRead;
    private double clock;
    private readonly HashSet<CameraBorderVolume> overlapped = new();

    public Vector2 Force => force;

    public bool CanMove { get; private set; } = true;

    public bool CanZoom { get; private set; } = true;

    public float Height
    {
        get => 2f * Size;
        set => Size = value / 2f;
    }

    public void SetUserInteraction(bool value)
    {
        Enabled = value;
        CanMove = value;
        CanZoom = value;
    }

    public Vector2 GetZoomSoftLimit() => ZoomSoftLimit;

    public void DisableAllLimits()
    {
        ZoomLimit = new Vector2(0f, 100f);
        ZoomSoftLimit = new Vector2(0f, 100f);
        IsBorderEnabled = false;
        overlapped.Clear();
    }

    /// <summary>The ground the camera shows: its centre with the view's width and height.</summary>
    public Rect View => Camera!.WorldView;

    /// <summary>Reads the zoom levels of the settings once they are loaded; a missing key keeps the scene's value.</summary>
    private void ReadZoomLevels()
    {
        zoomLevelsRead = true;
        Camera!.OrthographicSize = Read(DefaultZoomKey, Camera.OrthographicSize);
        ZoomLimit = new Vector2(Read(HardMinKey, ZoomLimit.X), Read(HardMaxKey, ZoomLimit.Y));
        ZoomSoftLimit = new Vector2(Read(SoftMinKey, ZoomSoftLimit.X), Read(SoftMaxKey, ZoomSoftLimit.Y));
    }

    protected override void Update()
    {
        if (Camera == null)
            return;
        // The map is built behind the preloader, while the settings may still be loading.
        if (!zoomLevelsRead && configurationManager != null && configurationManager.IsReady())
            ReadZoomLevels();
        var delta = Time.DeltaTime;
        // Unscaled frame time, so a fling is timed the same in the window and on a headless loop.
        clock += Time.UnscaledDeltaTime;
        Decay(delta);
        var touches = Input.TouchCount;
        if (CanZoom && touches != 2)
            SpringBack(delta);
        if (CanZoom && Input.ScrollDelta.Y != 0f)
            Size = Math.Clamp(Size + Input.ScrollDelta.Y * WheelZoomFactor * delta, ZoomLimit.X, ZoomLimit.Y);
        if (CanZoom && touches == 2)
            Pinch(Input.GetTouch(0).Position, Input.GetTouch(1).Position);
        else if (CanMove && (touches == 1 || touches >= 3 || Input.GetMouseButton(0) || Input.GetMouseButtonUp(0)))
            Pan(touches > 0 ? Input.GetTouch(0).Position : new Vector2(Input.MousePosition.X, Input.MousePosition.Y), touches > 0 ? Input.GetTouch(0).Phase : MousePhase());
        else
            (previous0, previous1) = (null, null);
        if (touches == 0 && !Input.GetMouseButton(0))
            KeepInside(delta);
    }

    private float Size
    {
        get => Camera!.OrthographicSize;
        set => Camera!.OrthographicSize = value;
    }

    private void Pan(Vector2 screen, TouchPhase phase)
    {
        if (phase == TouchPhase.Began)
            startedInUI = EventSystem.Current.IsPointerOverUI();
        var previousScreen = previous0 ?? screen;
        var current = World(screen);
        var before = World(previousScreen);
        if (phase is TouchPhase.Began or TouchPhase.Stationary)
        {
            force = Vector2.Zero;
            pushStartTime = clock;
        }
        else if (phase is TouchPhase.Ended or TouchPhase.Canceled || startedInUI)
        {
            if (!startedInUI)
                Fling();
        }
        else if (current == before)
        {
            force = Vector2.Zero;
            pushStartTime = clock;
        }
        else
        {
            var moved = current - before;
            force -= moved * PushForce / Math.Max(Time.DeltaTime, 1e-4f);
            Transform.Position -= new Vector3(moved.X, moved.Y, 0f);
            pushStartTime = clock;
        }
        previous0 = phase is TouchPhase.Ended or TouchPhase.Canceled ? null : screen;
        previous1 = null;
    }

    private void Fling()
    {
        var length = force.Length();
        if (length <= 0f)
            return;
        force = clock - pushStartTime < MaxForceApplyDuration
            ? force / length * Math.Clamp(length, MinPushForce, MaxPushForce)
            : force / length * MinPushForce * 0.5f;
    }

    private void Pinch(Vector2 screen0, Vector2 screen1)
    {
        var before0 = previous0 ?? screen0;
        var before1 = previous1 ?? screen1;
        if (Input.GetTouch(0).Phase == TouchPhase.Began || Input.GetTouch(1).Phase == TouchPhase.Began)
            startedInUI = EventSystem.Current.IsPointerOverUI();
        if (!startedInUI)
        {
            var was = Vector2.Distance(World(before0), World(before1));
            var now = Vector2.Distance(World(screen0), World(screen1));
            Size = Math.Clamp(Size + (was - now), ZoomLimit.X, ZoomLimit.Y);
        }
        (previous0, previous1) = (screen0, screen1);
    }

    private void Decay(float delta)
    {
        if (force == Vector2.Zero || previous0 != null)
            return;
        Transform.Position += new Vector3(force.X, force.Y, 0f) * delta;
        var drag = FlingDrag * Height * delta;
        var length = force.Length();
        force = length > drag ? force / length * (length - drag) : Vector2.Zero;
    }

    private void SpringBack(float delta)
    {
        if (Size < ZoomSoftLimit.X)
            Size = Math.Min(ZoomSoftLimit.X, Size + delta * ZoomRestoreSpeed);
        else if (Size > ZoomSoftLimit.Y)
            Size = Math.Max(ZoomSoftLimit.Y, Size - delta * ZoomRestoreSpeed);
    }

    /// <summary>Each volume the view overlaps pushes it back; leaving one damps the fling.</summary>
    private void KeepInside(float delta)
    {
        if (!IsBorderEnabled)
            return;
        var view = View;
        var push = Vector2.Zero;
        foreach (var volume in BorderVolumes)
        {
            if (!IsAlive(volume) || !volume.GameObject.ActiveInHierarchy)
                continue;
            if (volume.Overlaps(view))
            {
                overlapped.Add(volume);
                push += volume.Forward * WorldSoftLimitRestoreForce * delta;
            }
            else if (overlapped.Remove(volume))
            {
                force *= 0.25f;
            }
        }
        if (push != Vector2.Zero)
            Transform.Position += new Vector3(push.X, push.Y, 0f);
    }

    private Vector2 World(Vector2 screen)
    {
        var point = Camera!.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
        return new Vector2(point.X, point.Y);
    }

    private static TouchPhase MousePhase() =>
        Input.GetMouseButtonDown(0) ? TouchPhase.Began : Input.GetMouseButtonUp(0) ? TouchPhase.Ended : TouchPhase.Moved;

    private float Read(string key, float fallback) =>
        configurationManager!.HasKey(key) ? configurationManager.GetFloatConfiguration(key, fallback) : fallback;
}
