using System.Globalization;
using Lumbrel.Engine.Animation;

namespace Lumbrel.Devtools.LevelDebug;

/// <summary>
/// A development aid: simulates a body falling through a dragging medium and turns the fall into a curve of time
/// against evenly spaced heights, for tuning how pieces fall.
/// </summary>
public sealed class CurveGeneratorScript : Behaviour
{
    /// <summary>The most halvings of one height search, for a height the fall never reaches.</summary>
    public const int MaxHalvings = 64;
    public const float HeightStep = 0.25f;

    public int keyAmount = 10;
    public AnimationCurve? output;
    public AnimationCurve? accelarationCurve;
    public AnimationCurve? speedCurve;
    public AnimationCurve? altitudeCurve;
    public float E = 0.001f;
    public float mass = 0.1f;
    public float gravity = 9.81f;
    public float rho = 50f;
    public float coefficient = 0.5f;
    public float radius = 10f;
    public float scale_factor = 100f;
    public float timestep = 0.1f;
    public float totalTime = 2f;
    public float speed;
    public float accelaration;
    public float altitude;

    /// <summary>Runs the fall step by step and keeps its acceleration, speed and height over time.</summary>
    public void Simulate()
    {
        accelarationCurve = new AnimationCurve();
        speedCurve = new AnimationCurve();
        altitudeCurve = new AnimationCurve();
        speed = 0f;
        accelaration = 0f;
        altitude = 0f;
        var dt = timestep;
        // A step of no length would never reach the end of the fall.
        if (!(dt > 0f) || !(totalTime / dt > 0f))
            return;
        var area = radius * radius * 3.1415927f / 10000f;
        for (var k = 1; ; k++)
        {
            altitude += scale_factor * (dt * speed + dt * dt * accelaration * 0.5f);
            var next = (mass * gravity + speed * speed * area * (-0.5f * rho * coefficient)) / mass;
            speed += dt * (accelaration + next) * 0.5f;
            accelaration = next;
            var time = (k - 1) * dt;
            speedCurve.AddKey(new Keyframe(time, speed));
            accelarationCurve.AddKey(new Keyframe(time, accelaration));
            altitudeCurve.AddKey(new Keyframe(time, altitude));
            if (!(totalTime / dt > k))
                break;
        }
    }

    /// <summary>Simulates, then builds <see cref="output"/>: the times at which the fall reaches each height step.</summary>
    public void Generate()
    {
        Simulate();
        output = new AnimationCurve(new Keyframe(0f, 0f));
        for (var i = 1; i <= keyAmount; i++)
            output.AddKey(new Keyframe(StartSearch(i * HeightStep), i * HeightStep));
    }

    public float StartSearch(float height) => Search(0f, totalTime, height);

    /// <summary>The time at which the simulated height is the given one, by halving; ends after <see cref="MaxHalvings"/> halvings at the last middle.</summary>
    public float Search(float left, float right, float height)
    {
        var middle = (left + right) * 0.5f;
        for (var halving = 0; halving < MaxHalvings; halving++)
        {
            middle = (left + right) * 0.5f;
            var at = GetValue(middle);
            if (MathF.Abs(at - height) <= E)
            {
                EngineLog.Info(middle.ToString(CultureInfo.InvariantCulture) + " " + height.ToString(CultureInfo.InvariantCulture));
                return middle;
            }
            if (height <= at)
                right = middle;
            else
                left = middle;
        }
        return middle;
    }

    public float GetValue(float time) => altitudeCurve?.Evaluate(time) ?? 0f;
}
