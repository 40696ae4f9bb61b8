using Lumbrel.Engine.Paths;
using Lumbrel.Engine.Randomness;
using Lumbrel.Engine.Tweens;
using Lumbrel.Map.Navigation;

namespace Lumbrel.Map;

/// <summary>
/// A butterfly: it starts resting at a random one of its points, then flies from point to point along gently curved
/// legs, rests at each for a time drawn once, and repeats the same round for ever. Positions are map points (x, z on
/// the floor, y the height); the wings beat fast in flight and slowly at rest.
/// </summary>
public class ButterflyAI : WildlifeAI
{
    public const string WaitAnimation = "WaitAnimation";
    public const string MoveAnimation = "MoveAnimation";

    /// <summary>The following handle of a leg's start, and its mirror at the leg's end: every leg bends to the same side.</summary>
    public static readonly Vector3 LegHandle = new(-1f, 0f, 1f);

    /// <summary>The wing pictures to choose from: the left wing, and the right one at the same index.</summary>
    public static readonly string[] WingVariants = ["butterfly_rose", "butterfly_lavender", "butterfly_honey", "butterfly_sky"];

    private const float RestTurnMin = -120f;
    private const float RestTurnMax = 20f;
    private const float FlightBeatsPerSecond = 14f;
    private const float RestBeatsPerSecond = 2.5f;
    private const int SortAboveGround = 40;

    public SpriteRenderer? leftSprite;
    public SpriteRenderer? rightSprite;
    public List<string> variants = new(WingVariants);
    public List<SplinePath> splines = new();
    public List<Vector3> waypoints = new();
    private WildlifeManager? _wildlifeManager;

    private float beat;

    /// <summary>The animation state playing: resting or flying.</summary>
    public string CurrentState { get; private set; } = WaitAnimation;

    /// <summary>Where the butterfly is, as a map point.</summary>
    public Vector3 GroundPosition { get; private set; }

    /// <summary>The way it faces about the vertical axis, in degrees.</summary>
    public float Heading { get; private set; }

    /// <summary>The variant its wings were given.</summary>
    public string Variant { get; private set; } = WingVariants[0];

    /// <summary>The rest before each leg, drawn once when the round was built.</summary>
    public List<float> Waits { get; } = new();

    /// <summary>The looping round of rests and legs; none for a butterfly that only rests.</summary>
    public Sequence? Flight { get; private set; }

    public override void Init(WildlifeData data, WildlifeManager manager)
    {
        _wildlifeManager = manager;
        var random = EngineRandom.Current;
        Variant = variants[random.Range(0, variants.Count)];
        SetWings(Variant);

        waypoints.Clear();
        foreach (var point in data.waypoints)
            waypoints.Add(point.ToVector3());
        if (waypoints.Count == 0)
            return;
        Rotate(waypoints, random.Range(0, waypoints.Count));
        SetGroundPosition(waypoints[^1]);
        MoveFinishedCallback();
        if (waypoints.Count < 2)
            return;

        splines.Clear();
        Waits.Clear();
        var sequence = Tweens.Sequence();
        var previous = waypoints.Count - 1;
        for (var i = 0; i < waypoints.Count; i++)
        {
            var target = waypoints[i];
            var from = waypoints[previous];
            var wait = random.Range(data.minWaitSeconds, data.maxWaitSeconds);
            Waits.Add(wait);
            sequence.AppendInterval(wait);
            sequence.AppendCallback(() => WaitFinishedCallback(target));
            var curve = new SplinePath(PathType.CubicBezier, [from, from + LegHandle, target + LegHandle, target]);
            splines.Add(curve);
            var seconds = data.speed > 0f ? Vector3.Distance(from, target) / data.speed : 0f;
            // The leg always starts at the curve's start, in every round.
            sequence.Append(Tweens.To(static () => 0f, value => SetGroundPosition(curve.Evaluate(value)), 1f, seconds).SetEase(Ease.Linear));
            sequence.AppendCallback(MoveFinishedCallback);
            previous = i;
        }
        Flight = sequence.SetLoops(-1, LoopType.Restart).SetTarget(Transform);
    }

    public override void Show() => SetWingsShown(true);

    public override void Hide() => SetWingsShown(false);

    public bool IsShown => leftSprite is { Enabled: true } && rightSprite is { Enabled: true };

    /// <summary>Arrival: a fresh rest, turned a little at random.</summary>
    public void MoveFinishedCallback()
    {
        Heading = 0f;
        Heading = MapGeometry.NormalizeHeading(Heading + EngineRandom.Current.Range(RestTurnMin, RestTurnMax));
        Play(WaitAnimation);
    }

    /// <summary>The rest is over: it turns to its next point and flies.</summary>
    public void WaitFinishedCallback(Vector3 waypoint)
    {
        var direction = MapGeometry.Floor(waypoint) - MapGeometry.Floor(GroundPosition);
        if (direction.LengthSquared() > 1e-8f)
            Heading = MapGeometry.Heading(direction);
        Play(MoveAnimation);
    }

    /// <summary>The template: a root with the two wings.</summary>
    public static GameObject BuildTemplate()
    {
        var root = new GameObject("Butterfly");
        var butterfly = root.AddComponent<ButterflyAI>();
        butterfly.leftSprite = Wing(root, "LeftWing");
        butterfly.rightSprite = Wing(root, "RightWing");
        return root;
    }

    protected override void Update()
    {
        beat += Time.DeltaTime * (CurrentState == MoveAnimation ? FlightBeatsPerSecond : RestBeatsPerSecond) * MathF.Tau;
        var open = 0.3f + 0.7f * MathF.Abs(MathF.Cos(beat));
        foreach (var wing in new[] { leftSprite, rightSprite })
        {
            if (wing != null)
                wing.Transform.LocalScale = new Vector3(open, 1f, 1f);
        }
    }

    protected override void OnDestroy()
    {
        _wildlifeManager?.Remove(this);
        Tweens.Kill(Transform);
    }

    private void Play(string state)
    {
        CurrentState = state;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, ScreenAngle(Heading));
    }

    private void SetGroundPosition(Vector3 ground)
    {
        GroundPosition = ground;
        Transform.Position = MapGeometry.ToWorld(ground);
        var order = MapGeometry.DepthOrder(ground) + SortAboveGround;
        if (leftSprite != null)
            leftSprite.SortingOrder = order;
        if (rightSprite != null)
            rightSprite.SortingOrder = order;
    }

    private void SetWings(string variant)
    {
        if (leftSprite != null)
            leftSprite.Sprite = Art.MapArt.Get(variant + "_left");
        if (rightSprite != null)
            rightSprite.Sprite = Art.MapArt.Get(variant + "_right");
    }

    private void SetWingsShown(bool shown)
    {
        if (leftSprite != null)
            leftSprite.Enabled = shown;
        if (rightSprite != null)
            rightSprite.Enabled = shown;
    }

    /// <summary>The screen angle that turns the drawn body, which points up the screen, along a heading on the floor.</summary>
    private static float ScreenAngle(float heading)
    {
        var floor = MapGeometry.Forward(heading);
        var shown = MapGeometry.ToWorld(new Vector3(floor.X, 0f, floor.Y)) - MapGeometry.ToWorld(Vector3.Zero);
        return MathF.Atan2(shown.Y, shown.X) * 180f / MathF.PI - 90f;
    }

    private static void Rotate(List<Vector3> points, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var first = points[0];
            points.RemoveAt(0);
            points.Add(first);
        }
    }

    private static SpriteRenderer Wing(GameObject root, string name)
    {
        var wing = new GameObject(name);
        wing.Transform.SetParent(root.Transform, worldPositionStays: false);
        return wing.AddComponent<SpriteRenderer>();
    }
}
