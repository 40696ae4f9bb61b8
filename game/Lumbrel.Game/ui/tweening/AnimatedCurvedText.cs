using System.Numerics;
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.UI;
using Lumbrel.UI.Localization;
using EngineTime = Lumbrel.Engine.Loop.Time;

namespace Lumbrel.UI.Tweening;

/// <summary>
/// Bends its text's single line along an arc whose top is at the baseline and x = 0, and can animate every
/// character into place: each moves, turns, scales and fades by its own curves after a delay set by its place in
/// the line. Replays when its translated label's text changes, if so configured. Runs on real time.
/// </summary>
public class AnimatedCurvedText : Behaviour, ITextGlyphModifier
{
    public float raidus = 1000f;
    public CharacterSelectionMode characterSelectionMode = CharacterSelectionMode.LeftToRight;
    public AnimationCurve xCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 0f);
    public AnimationCurve yCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 0f);
    public AnimationCurve rotationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 0f);
    public AnimationCurve scaleCurve = AnimationCurve.EaseInOut(0f, 1f, 1f, 1f);
    public AnimationCurve alphaCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public AnimationCurve delayCurve = AnimationCurve.EaseInOut(0f, 0f, 500f, 0.2f);
    public float characterAnimationDuration = 1f;
    public bool animateOnEnable;
    public LocalizationLabelBase? localizedLabelUI;
    public bool isPlayingAnimation;
    public float boundsMinX;
    public float boundsMaxX;
    public float boundsCenterX;
    public float estimatedDistanceBetweenCharacters;

    private readonly List<GlyphInfo> laidOut = new();
    private float[] progress = [];
    private bool posed;
    private double startTime;
    private float waitHorizon;

    /// <summary>Bends the text and plays the animation from its start.</summary>
    public void StartAnimation()
    {
        Measure();
        isPlayingAnimation = true;
        // The first pose is set at once, so the text never shows at rest for a frame before it fades in.
        startTime = EngineTime.RealtimeSinceStartup;
        waitHorizon = 0f;
        Advance(0f);
    }

    /// <summary>Stops the animation and shows the text bent, at rest.</summary>
    public void ResetAnimation()
    {
        isPlayingAnimation = false;
        posed = false;
        Measure();
    }

    /// <summary>Stops the animation and puts every character in its end pose.</summary>
    public void SkipAnimation()
    {
        isPlayingAnimation = false;
        Measure();
        Array.Fill(progress, 1f);
        posed = true;
    }

    public void ModifyGlyphs(Text text, Span<GlyphInfo> glyphs)
    {
        MeasureBounds(glyphs);
        // A single character has no line to bend, but it still animates.
        var bend = CanBend && glyphs.Length >= 2;
        var textColor = text.Color;
        for (var i = 0; i < glyphs.Length; i++)
        {
            if (glyphs[i].Character == ' ')
                continue;
            if (bend)
                Bend(ref glyphs[i]);
            if (posed && i < progress.Length)
                Pose(ref glyphs[i], progress[i], textColor);
        }
    }

    protected override void Awake() => localizedLabelUI ??= GetComponent<LocalizationLabelBase>();

    protected override void OnEnable()
    {
        localizedLabelUI?.AddOnTextRefreshed(OnTextRefreshed);
        ResetAnimation();
        if (animateOnEnable)
            StartAnimation();
    }

    protected override void OnDisable() => localizedLabelUI?.RemoveOnTextRefreshed(OnTextRefreshed);

    protected override void Update()
    {
        if (!isPlayingAnimation)
            return;
        var elapsed = (float)(EngineTime.RealtimeSinceStartup - startTime);
        var end = waitHorizon + characterAnimationDuration;
        if (elapsed > end)
        {
            // The last pose is the end pose, so no character stays a little short of it.
            Advance(end);
            isPlayingAnimation = false;
            return;
        }
        Advance(elapsed);
    }

    private void OnTextRefreshed(string text)
    {
        ResetAnimation();
        if (animateOnEnable)
            StartAnimation();
    }

    // Per-character progress at a time since the start, by the selection mode's delays.
    private void Advance(float elapsed)
    {
        var count = laidOut.Count;
        for (var i = 0; i < count; i++)
        {
            if (laidOut[i].Character == ' ')
                continue;
            var delay = characterSelectionMode switch
            {
                CharacterSelectionMode.RightToLeft => delayCurve.Evaluate(count - 1 - i),
                // The bent line is centred on x = 0 wherever the text sat in its rectangle.
                CharacterSelectionMode.FromCenter => delayCurve.Evaluate(MathF.Abs(BentMidX(laidOut[i]))),
                CharacterSelectionMode.All => 0f,
                _ => delayCurve.Evaluate(i),
            };
            // The animation lasts until its latest character has finished, whichever end of the line that is.
            waitHorizon = MathF.Max(waitHorizon, delay);
            progress[i] = elapsed <= delay ? 0f : (elapsed - delay) / characterAnimationDuration;
        }
        posed = true;
    }

    private void Measure()
    {
        laidOut.Clear();
        if (GetComponent<Text>() is { RectTransform: not null } text)
            text.GetGlyphPositions(laidOut);
        if (progress.Length != laidOut.Count)
            progress = new float[laidOut.Count];
        Array.Fill(progress, 0f);
        MeasureBounds(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(laidOut));
    }

    private void MeasureBounds(ReadOnlySpan<GlyphInfo> glyphs)
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var glyph in glyphs)
        {
            if (glyph.Character == ' ')
                continue;
            min = MathF.Min(min, glyph.Position.X);
            max = MathF.Max(max, glyph.Position.X + glyph.Size.X);
        }
        boundsMinX = min;
        boundsMaxX = max;
        boundsCenterX = (min + max) / 2f;
        if (glyphs.Length >= 2)
            estimatedDistanceBetweenCharacters = MathF.Abs(glyphs[0].Position.X - glyphs[1].Position.X);
    }

    private float Angle(float midX) => 90f - (midX - boundsCenterX) * 180f / (raidus * MathF.PI);

    // A zero radius has no arc; the text stays straight rather than vanishing into infinities.
    private bool CanBend => raidus != 0f && float.IsFinite(raidus);

    // The centre of the glyph once bent.
    private float BentMidX(GlyphInfo glyph)
    {
        if (CanBend && laidOut.Count >= 2)
            Bend(ref glyph);
        return glyph.Center.X;
    }

    // The glyph stands on the circle at its angle, tilted along it; its bottom centre is the pivot.
    private void Bend(ref GlyphInfo glyph)
    {
        var half = glyph.Size / 2f;
        var midX = glyph.Position.X + half.X;
        var baseline = glyph.Position.Y - glyph.Size.Y;
        var degrees = Angle(midX);
        var radians = degrees * MathF.PI / 180f;
        var foot = new Vector2(MathF.Cos(radians) * raidus, MathF.Sin(radians) * raidus + baseline - raidus);
        var tilt = degrees - 90f;
        var centre = foot + Rotate(new Vector2(0f, half.Y), tilt);
        glyph.Position = new Vector2(centre.X - half.X, centre.Y + half.Y);
        glyph.Rotation += tilt;
    }

    // The animated pose about the bent glyph's foot: offset, extra turn, scale and fade at progress t.
    private void Pose(ref GlyphInfo glyph, float t, Lumbrel.Engine.Maths.Color textColor)
    {
        var half = glyph.Size / 2f;
        var centre = new Vector2(glyph.Position.X + half.X, glyph.Position.Y - half.Y);
        var foot = centre - Rotate(new Vector2(0f, half.Y), glyph.Rotation);
        var turn = rotationCurve.Evaluate(t);
        var scale = scaleCurve.Evaluate(t);
        var moved = foot + new Vector2(xCurve.Evaluate(t), yCurve.Evaluate(t)) + Rotate(centre - foot, turn) * scale;
        glyph.Position = new Vector2(moved.X - half.X, moved.Y + half.Y);
        glyph.Rotation += turn;
        glyph.Scale *= scale;
        // The text's own alpha is applied when drawn, so a glyph without a tag colour takes the text's colour opaque.
        var colour = glyph.Color ?? textColor with { A = 1f };
        var alpha = MathF.Truncate(Math.Clamp(alphaCurve.Evaluate(t), 0f, 1f) * 255f) / 255f;
        glyph.Color = colour with { A = colour.A * alpha };
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
